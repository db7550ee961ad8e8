using System.Runtime.InteropServices;

namespace Bonehorde.Rendering;

/// <summary>
/// Keeps the C heap's freed memory for reuse. A software renderer takes megabytes for each draw's corners and gives
/// them back after it; glibc's malloc then hands the top of its heap back to the system, and the next frame's draw
/// takes it again, page by page, each page a fault to clear it.
/// </summary>
public static unsafe class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;
    /// <summary>Freed memory at the heap's top is handed back only past this much…</summary>
    private const int KeptFree = 512 << 20;
    /// <summary>…and only blocks bigger than this are mapped on their own.</summary>
    private const int LargestHeapBlock = 64 << 20;

    /// <summary>Where the C library is glibc; elsewhere nothing changes.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var address))
        {
            var mallopt = (delegate* unmanaged<int, int, int>)address;
            mallopt(TrimThreshold, KeptFree);
            mallopt(MmapThreshold, LargestHeapBlock);
        }
    }
}
