namespace Bonehorde.Engine;

/// <summary>Reads content files, turning a file that cannot be read into a <see cref="ContentException"/> that names it.</summary>
public static class ContentFile
{
    public static string ReadAllText(string path, string kind) => Read(path, kind, File.ReadAllText);

    public static byte[] ReadAllBytes(string path, string kind) => Read(path, kind, File.ReadAllBytes);

    private static T Read<T>(string path, string kind, Func<string, T> read)
    {
        try
        {
            return read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot read the {kind}: {e.Message}", e);
        }
    }
}
