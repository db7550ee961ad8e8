using System.Buffers.Binary;
using System.IO.Compression;

namespace Bonehorde.Replay;

/// <summary>A replay file that cannot be played: not a replay, a format this game does not know, or a damaged header.</summary>
public sealed class ReplayFileException(string message, bool refused = false) : Exception(message)
{
    /// <summary>The file is a replay this game refuses (a newer format), rather than a damaged one.</summary>
    public bool Refused { get; } = refused;
}

/// <summary>One recorded frame with the digest of the state after it, the checkpoint when one is due, and the fault when the game threw during it.</summary>
public sealed record RecordedFrame(ReplayFrame Frame, ushort Digest, uint[]? Checkpoint, string? Crash = null);

/// <summary>How a recording ended: the game quit, it threw, or the file stops before an end was written.</summary>
public enum ReplayEnding
{
    Playing,
    Quit,
    Crash,
    CutShort,
}

/// <summary>Reads a replay file frame by frame (see <see cref="ReplayWriter"/> for the layout).</summary>
public sealed class ReplayReader : IDisposable
{
    /// <summary>The largest starting save a replay may carry.</summary>
    private const int MostSaveBytes = 64 << 20;

    private readonly BinaryReader reader;
    private readonly FrameCodec codec;

    private ReplayReader(BinaryReader reader, ReplayHeader header)
    {
        this.reader = reader;
        Header = header;
        codec = new FrameCodec(header.StartUtc, header.StartUtcOffset);
    }

    public ReplayHeader Header { get; }
    public long FramesRead { get; private set; }
    public ReplayEnding Ending { get; private set; }
    /// <summary>The checksum's parts after the game quit, once <see cref="Ending"/> is <see cref="ReplayEnding.Quit"/>.</summary>
    public uint[]? FinalParts { get; private set; }
    /// <summary>What went wrong where the file stops short.</summary>
    public string? CutShortReason { get; private set; }

    public static ReplayReader Open(string path) => Open(File.OpenRead(path));

    /// <summary>Reads the mark, the version and the header; throws <see cref="ReplayFileException"/> when they are not a replay's.</summary>
    public static ReplayReader Open(Stream source)
    {
        try
        {
            Span<byte> start = stackalloc byte[ReplayFormat.Mark.Length + 2];
            source.ReadExactly(start);
            if (!start[..ReplayFormat.Mark.Length].SequenceEqual(ReplayFormat.Mark)) throw new ReplayFileException("it is not a Bonehorde replay");
            ushort version = BinaryPrimitives.ReadUInt16LittleEndian(start[ReplayFormat.Mark.Length..]);
            if (version != ReplayFormat.Version)
                throw new ReplayFileException($"it is in replay format {version}, and this game plays format {ReplayFormat.Version}", refused: true);
            // Frames are read a few bytes at a time; the decoder is asked for a block at once.
            var reader = new BinaryReader(new BufferedStream(new BrotliStream(source, CompressionMode.Decompress), ReplayFormat.BufferSize), ReplayFormat.Text);
            return new ReplayReader(reader, ReadHeader(reader));
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException or InvalidOperationException)
        {
            source.Dispose();
            throw new ReplayFileException($"its header is damaged ({e.Message})");
        }
        catch
        {
            source.Dispose();
            throw;
        }
    }

    /// <summary>The next frame; false once the recording has ended or the file stops short (see <see cref="Ending"/>).</summary>
    public bool TryRead(out RecordedFrame frame)
    {
        frame = null!;
        if (Ending != ReplayEnding.Playing) return false;
        try
        {
            var next = codec.Read(reader);
            if (next == null) return ReadEnd(out frame);
            ushort digest = reader.ReadUInt16();
            FramesRead++;
            frame = new RecordedFrame(next, digest, FramesRead % ReplayFormat.CheckpointInterval == 0 ? ReadParts() : null);
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException or InvalidOperationException)
        {
            Ending = ReplayEnding.CutShort;
            CutShortReason = e is EndOfStreamException ? "the file ends there" : $"the file is damaged there ({e.Message})";
            return false;
        }
    }

    public void Dispose() => reader.Dispose();

    private bool ReadEnd(out RecordedFrame frame)
    {
        frame = null!;
        var kind = (ReplayFormat.EndKind)reader.ReadByte();
        switch (kind)
        {
            case ReplayFormat.EndKind.Quit:
                FinalParts = ReadParts();
                Ending = ReplayEnding.Quit;
                return false;
            case ReplayFormat.EndKind.Crash:
                string message = reader.ReadString();
                var crashed = codec.Read(reader) ?? throw new InvalidDataException("a crash without its frame");
                Ending = ReplayEnding.Crash;
                FramesRead++;
                frame = new RecordedFrame(crashed, 0, null, message);
                return true;
            default:
                throw new InvalidDataException($"an unknown ending {(int)kind}");
        }
    }

    private uint[] ReadParts()
    {
        var parts = new uint[Header.ChecksumParts.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = reader.ReadUInt32();
        return parts;
    }

    private static ReplayHeader ReadHeader(BinaryReader reader)
    {
        string version = reader.ReadString();
        int seed = reader.ReadInt32();
        byte[] contentHash = reader.ReadBytes(Length(reader, 64));
        byte[]? save = reader.ReadBoolean() ? reader.ReadBytes(Length(reader, MostSaveBytes)) : null;
        int width = reader.Read7BitEncodedInt(), height = reader.Read7BitEncodedInt();
        var start = new DateTime(reader.ReadInt64(), DateTimeKind.Utc);
        var offset = TimeSpan.FromSeconds(reader.ReadInt64());
        var host = (ReplayHost)reader.ReadByte();
        if (host > ReplayHost.Window) throw new InvalidDataException($"an unknown host {(int)host}");
        bool followsFocus = reader.ReadBoolean();
        bool fullscreen = reader.ReadBoolean();
        string scene = reader.ReadString();
        var parts = new string[Length(reader, 64)];
        for (int i = 0; i < parts.Length; i++) parts[i] = reader.ReadString();
        return new ReplayHeader
        {
            GameVersion = version,
            Seed = seed,
            ContentHash = contentHash,
            StartingSave = save,
            Width = width,
            Height = height,
            StartUtc = start,
            StartUtcOffset = offset,
            Host = host,
            FollowsFocus = followsFocus,
            Fullscreen = fullscreen,
            Scene = scene.Length == 0 ? null : scene,
            ChecksumParts = parts,
        };
    }

    private static int Length(BinaryReader reader, int most)
    {
        int length = reader.Read7BitEncodedInt();
        if (length < 0 || length > most) throw new InvalidDataException($"a length of {length}");
        return length;
    }
}
