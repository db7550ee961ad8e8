using System.Runtime.InteropServices;
using System.Text;

namespace Bonehorde.Ui;

/// <summary>
/// Keeps the zero-terminated UTF-8 copies of the strings drawn each frame, so that drawing text does not
/// allocate. Strings not drawn for a while are let go when the cache fills up.
/// </summary>
public sealed unsafe class TextBuffers : IDisposable
{
    private const int Capacity = 1024;
    private readonly Dictionary<string, nint> buffers = new(Capacity);
    private byte* scratch;
    private int scratchLength;

    public sbyte* Get(string text)
    {
        if (buffers.TryGetValue(text, out nint buffer)) return (sbyte*)buffer;
        if (buffers.Count >= Capacity) Clear();
        int length = Encoding.UTF8.GetByteCount(text);
        buffer = (nint)NativeMemory.Alloc((nuint)length + 1);
        var bytes = new Span<byte>((void*)buffer, length + 1);
        Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        buffers[text] = buffer;
        return (sbyte*)buffer;
    }

    /// <summary>
    /// A zero-terminated UTF-8 copy of characters that are no string, good until the next call: they are copied each
    /// time into one buffer the cache keeps.
    /// </summary>
    public sbyte* Encode(ReadOnlySpan<char> text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        if (scratchLength < length + 1)
        {
            NativeMemory.Free(scratch);
            scratchLength = Math.Max(length + 1, 2 * scratchLength);
            scratch = (byte*)NativeMemory.Alloc((nuint)scratchLength);
        }
        var bytes = new Span<byte>(scratch, length + 1);
        Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        return (sbyte*)scratch;
    }

    private void Clear()
    {
        foreach (nint buffer in buffers.Values) NativeMemory.Free((void*)buffer);
        buffers.Clear();
    }

    public void Dispose()
    {
        Clear();
        NativeMemory.Free(scratch);
        scratch = null;
        scratchLength = 0;
    }
}
