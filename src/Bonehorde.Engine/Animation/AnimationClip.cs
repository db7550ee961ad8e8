namespace Bonehorde.Engine;

/// <summary>A clip a controller plays: its name and its length in seconds.</summary>
public sealed record AnimationClip(string Name, float Length);
