namespace Bonehorde.Engine;

/// <summary>The phases of one <see cref="World.Step"/>, in the order they run.</summary>
internal enum FramePhase { Start, Physics, Update, DelayedCalls, Animation, Tweens, Navigation, LateUpdate, Destruction }
