using Raylib_cs;

namespace Bonehorde;

/// <summary>Saves the frame being drawn as a PNG.</summary>
public static class Screenshot
{
    /// <summary>Writes the picture to <paramref name="path"/>; false, with the reason printed, when it cannot be written.</summary>
    public static bool Save(string path, TextWriter output, TextWriter error)
    {
        // 2D drawing is batched until the frame ends; flush it so the picture holds the UI too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // The window's colours are what the player sees; its alpha channel is only what blending left behind.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) output.WriteLine($"Screenshot saved to {full}");
        else error.WriteLine($"The screenshot could not be written to {full}");
        return saved;
    }
}
