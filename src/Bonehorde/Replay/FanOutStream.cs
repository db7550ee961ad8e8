/*
 * Copies every write and flush, in list order, to a set of streams, so that one writer can fill
 * several outputs at once. It owns its targets: disposing it disposes them. Reading, seeking and
 * asking for a length throw NotSupportedException.
 */
namespace Bonehorde.Replay;

/// <summary>A write-only stream that writes everything to each of its targets, and closes them all.</summary>
public sealed class FanOutStream(IReadOnlyList<Stream> targets) : Stream
{
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    /// <summary>
    /// Slices the array and hands it to the span overload, which holds the loop over the targets.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        foreach (var target in targets) target.Write(buffer);
    }

    public override void Flush()
    {
        foreach (var target in targets) target.Flush();
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // Other managed objects may only be touched when disposing is true, not from a finalizer.
        if (disposing)
            foreach (var target in targets) target.Dispose();
        base.Dispose(disposing);
    }
}
