using System.Runtime.InteropServices;

namespace Bonehorde.Game.Tests.Window;

/// <summary>Reads what an X display shows, as the player sees it, through the X library.</summary>
public static partial class ScreenGrab
{
    private const int ZPixmap = 2;

    /// <summary>The top-left <paramref name="width"/> by <paramref name="height"/> pixels of the screen of <paramref name="display"/>.</summary>
    public static PngImage Of(string display, int width, int height)
    {
        nint connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"The X display {display} cannot be opened");
        try
        {
            nint image = XGetImage(connection, XDefaultRootWindow(connection), 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
            if (image == 0) throw new InvalidOperationException($"The screen of {display} cannot be read");
            try
            {
                return PngImage.FromPixels(width, height, Pixels(image, width, height));
            }
            finally
            {
                // XDestroyImage is a macro that calls the image's own destroy function.
                var destroy = Marshal.GetDelegateForFunctionPointer<DestroyImage>(Marshal.ReadIntPtr(image, 96));
                destroy(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Pixels of a 32-bit image whose red, green and blue masks are 0xFF0000, 0xFF00 and 0xFF.</summary>
    private static int[] Pixels(nint image, int width, int height)
    {
        nint data = Marshal.ReadIntPtr(image, 16);
        int bytesPerLine = Marshal.ReadInt32(image, 44);
        int bitsPerPixel = Marshal.ReadInt32(image, 48);
        if (bitsPerPixel != 32) throw new NotSupportedException($"only 32-bit screens are read, not {bitsPerPixel}-bit ones");
        var row = new int[width];
        var pixels = new int[width * height];
        for (int y = 0; y < height; y++)
        {
            Marshal.Copy(data + y * bytesPerLine, row, 0, width);
            for (int x = 0; x < width; x++) pixels[y * width + x] = row[x] & 0xFFFFFF;
        }
        return pixels;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DestroyImage(nint image);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);
}
