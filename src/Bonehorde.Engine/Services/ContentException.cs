namespace Bonehorde.Engine;

/// <summary>A content file is broken; the message names the file and what was expected.</summary>
public class ContentException : Exception
{
    public ContentException(string file, string detail) : base($"{file}: {detail}")
    {
        File = file;
        Detail = detail;
    }

    public ContentException(string file, string detail, Exception inner) : base($"{file}: {detail}", inner)
    {
        File = file;
        Detail = detail;
    }

    public string File { get; }
    public string Detail { get; }
}
