using System.Text;

namespace Bonehorde.Replay;

/// <summary>The fixed parts of a replay file: its mark, its format version and how often it holds a checkpoint.</summary>
public static class ReplayFormat
{
    public const ushort Version = 4;
    /// <summary>Frames between two checkpoints of the game's state in named parts.</summary>
    public const int CheckpointInterval = 60;
    public static ReadOnlySpan<byte> Mark => "BHREPLAY"u8;
    /// <summary>Bytes of frames gathered before they go through the compression.</summary>
    public const int BufferSize = 1 << 16;

    public static readonly Encoding Text = new UTF8Encoding(false, throwOnInvalidBytes: true);

    /// <summary>Why a recording ended, written after its last frame.</summary>
    public enum EndKind : byte
    {
        Quit,
        Crash,
    }
}
