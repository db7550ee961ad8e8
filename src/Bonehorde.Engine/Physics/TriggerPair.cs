namespace Bonehorde.Engine;

/// <summary>Two colliders in contact, at least one of them a trigger; <see cref="First"/> is the older one.</summary>
internal sealed class TriggerPair
{
    public Collider First = null!;
    public Collider Second = null!;
    public int FirstEpoch;
    public int SecondEpoch;
    public int LastSeenStep;

    public long Key => PairKey(First, Second);

    public bool StillCurrent => FirstEpoch == First.Epoch && SecondEpoch == Second.Epoch &&
                                First.IsActiveAndEnabled && Second.IsActiveAndEnabled;

    public static long PairKey(Collider older, Collider newer) => ((long)older.CreationIndex << 32) | (uint)newer.CreationIndex;
}
