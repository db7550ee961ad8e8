using System.Buffers.Binary;
using System.IO.Compression;
using Bonehorde.Input;

namespace Bonehorde.Replay;

/// <summary>
/// Writes a replay file: the mark and format version, then, Brotli-compressed, the header and the frames, each followed
/// by a 16-bit digest of the game's state after it and, every <see cref="ReplayFormat.CheckpointInterval"/> frames, the
/// state's checksum in named parts; last, how the game ended. The file is flushed at every checkpoint, so a run that is
/// killed leaves a replay readable up to its last second.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly BinaryWriter writer;
    private readonly FrameCodec codec;
    private readonly int partCount;
    private bool ended;

    public ReplayWriter(Stream target, ReplayHeader header)
    {
        target.Write(ReplayFormat.Mark);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, ReplayFormat.Version);
        target.Write(version);
        // Frames are written a few bytes at a time; the encoder is handed a block at once.
        writer = new BinaryWriter(new BufferedStream(new BrotliStream(target, CompressionLevel.Optimal), ReplayFormat.BufferSize), ReplayFormat.Text);
        WriteHeader(header);
        writer.Flush();
        codec = new FrameCodec(header.StartUtc, header.StartUtcOffset);
        partCount = header.ChecksumParts.Length;
    }

    public long FramesWritten { get; private set; }

    /// <summary>Whether the next frame must carry the checksum's parts.</summary>
    public bool CheckpointDue => (FramesWritten + 1) % ReplayFormat.CheckpointInterval == 0;

    /// <param name="checkpoint">The checksum's parts, given when <see cref="CheckpointDue"/>.</param>
    public void WriteFrame(ReplayFrame frame, ushort digest, ReadOnlySpan<uint> checkpoint) =>
        WriteFrame(frame.ClockUtc, frame.UtcOffset, frame.Input, frame.Driven, digest, checkpoint);

    public void WriteFrame(DateTime clockUtc, TimeSpan utcOffset, InputFrame input, ReadOnlySpan<DrivenAction> driven, ushort digest, ReadOnlySpan<uint> checkpoint)
    {
        bool due = CheckpointDue;
        if (due && checkpoint.Length != partCount) throw new ArgumentException($"frame {FramesWritten + 1} needs the {partCount} parts of a checkpoint", nameof(checkpoint));
        codec.Write(writer, clockUtc, utcOffset, input, driven);
        writer.Write(digest);
        FramesWritten++;
        if (!due) return;
        WriteParts(checkpoint);
        writer.Flush();
    }

    /// <summary>The game quit; <paramref name="finalParts"/> is its state's checksum after quitting.</summary>
    public void WriteQuit(ReadOnlySpan<uint> finalParts)
    {
        if (finalParts.Length != partCount) throw new ArgumentException($"the end needs {partCount} parts", nameof(finalParts));
        WriteEnd(ReplayFormat.EndKind.Quit);
        WriteParts(finalParts);
        writer.Flush();
    }

    /// <summary>The game threw during the frame given, which is kept so that a replay can play it into the same fault.</summary>
    public void WriteCrash(string message, DateTime clockUtc, TimeSpan utcOffset, InputFrame input, ReadOnlySpan<DrivenAction> driven)
    {
        WriteEnd(ReplayFormat.EndKind.Crash);
        writer.Write(message);
        codec.Write(writer, clockUtc, utcOffset, input, driven);
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private void WriteEnd(ReplayFormat.EndKind kind)
    {
        if (ended) throw new InvalidOperationException("the recording has ended already");
        ended = true;
        FrameCodec.WriteEnd(writer);
        writer.Write((byte)kind);
    }

    private void WriteParts(ReadOnlySpan<uint> parts)
    {
        foreach (uint part in parts) writer.Write(part);
    }

    private void WriteHeader(ReplayHeader header)
    {
        writer.Write(header.GameVersion);
        writer.Write(header.Seed);
        writer.Write7BitEncodedInt(header.ContentHash.Length);
        writer.Write(header.ContentHash);
        writer.Write(header.StartingSave != null);
        if (header.StartingSave != null)
        {
            writer.Write7BitEncodedInt(header.StartingSave.Length);
            writer.Write(header.StartingSave);
        }
        writer.Write7BitEncodedInt(header.Width);
        writer.Write7BitEncodedInt(header.Height);
        writer.Write(header.StartUtc.Ticks);
        writer.Write((long)header.StartUtcOffset.TotalSeconds);
        writer.Write((byte)header.Host);
        writer.Write(header.FollowsFocus);
        writer.Write(header.Fullscreen);
        writer.Write(header.Scene ?? "");
        writer.Write7BitEncodedInt(header.ChecksumParts.Length);
        foreach (string part in header.ChecksumParts) writer.Write(part);
    }
}
