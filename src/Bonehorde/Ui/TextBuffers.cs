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

    private void Clear()
    {
        foreach (nint buffer in buffers.Values) NativeMemory.Free((void*)buffer);
        buffers.Clear();
    }

    public void Dispose() => Clear();
}
