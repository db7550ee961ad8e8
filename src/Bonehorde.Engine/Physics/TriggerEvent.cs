namespace Bonehorde.Engine;

internal enum TriggerEventKind : byte
{
    Enter,
    Stay,
    Exit,
}

/// <summary>A contact change found during a physics step, sent once the whole step is known.</summary>
internal readonly record struct TriggerEvent(TriggerEventKind Kind, Collider First, int FirstEpoch, Collider Second, int SecondEpoch);
