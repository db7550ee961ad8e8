using System.Runtime.InteropServices;

namespace Bonehorde.Rendering;

/// <summary>The few OpenGL calls raylib does not wrap, taken from the system's OpenGL library when it has them.</summary>
public static unsafe class GlFunctions
{
    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<int, int, int, void*, void> drawElements = (delegate* unmanaged<int, int, int, void*, void>)Export("glDrawElements");
    private static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Export("glFlush");

    /// <summary><c>glTexImage2D</c>, or null where the library cannot be found.</summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D =>
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexImage2D");

    /// <summary><c>glTexParameteri</c>, or null where the library cannot be found.</summary>
    public static delegate* unmanaged<int, int, int, void> TexParameter => (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");

    /// <summary><c>glDrawElements</c> of the bound vertex array: raylib's own call takes 16-bit indices only.</summary>
    public static void DrawElements(int mode, int count, int type, void* offset) => drawElements(mode, count, type, offset);

    /// <summary><c>glFlush</c>: what was drawn so far starts on its way without waiting for it; nothing where the library lacks it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>Stops the start with a clear message where the system's OpenGL library lacks what the game draws with.</summary>
    public static void Require()
    {
        if (drawElements == null) throw new InvalidOperationException("glDrawElements was not found in the system's OpenGL library.");
    }

    private static nint Load()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) ? handle : 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;
}
