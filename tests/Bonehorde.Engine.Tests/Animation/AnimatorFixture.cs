/*
 * Shared groundwork for the animation tests: a small world with an animated object, a component
 * that writes down the events it hears, and a controller with the common kinds of state. A test
 * passes a controller to AnimatorFixture, sets parameters or plays states on its Animator,
 * advances time with Run or World.Step, and reads Calls. The events reach EventRecorder by method
 * name, so the names used in a controller must match its methods.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.Animation;

/// <summary>A world with one object carrying an animator and a component that records the events it receives.</summary>
internal sealed class AnimatorFixture
{
    public const float Frame = 1f / 60;

    public AnimatorFixture(AnimatorController controller)
    {
        World = new World();
        using var _ = World.MakeCurrent();
        Object = World.CreateObject("rider");
        Recorder = Object.AddComponent<EventRecorder>();
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public World World { get; }
    public GameObject Object { get; }
    public Animator Animator { get; }
    public EventRecorder Recorder { get; }
    public List<string> Calls => Recorder.Calls;

    /// <summary>
    /// Time is turned into whole frames by rounding: 0.35 s at 60 frames a second is 21 steps. A
    /// span shorter than half a frame steps nothing.
    /// </summary>
    public void Run(float seconds, float frame = Frame)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) World.Step(frame);
    }
}

[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Its methods are called by name.")]
internal sealed class EventRecorder : Component
{
    public List<string> Calls { get; } = [];
    public Action<EventRecorder>? OnHit { get; set; }

    private void hit()
    {
        // Logged before the callback, so whatever the callback sets off comes later in the list.
        Calls.Add("hit");
        OnHit?.Invoke(this);
    }

    private void start() => Calls.Add("start");
    private void end() => Calls.Add("end");
    private void say(string word) => Calls.Add(word);
    private void count(int n) => Calls.Add($"count{n}");
}

internal static class Controllers
{
    /// <summary>Idle and run loops, a one-shot hit reaction, a death that holds, and an attack paced by "attackSpeed".</summary>
    public static AnimatorController Creature() => new AnimatorController("creature")
        .Bool("run").Bool("dead").Trigger("hit").Float("attackSpeed", 1f)
        .Layer("Base", layer =>
        {
            // Declared first, which makes it the state an animator starts in.
            layer.State("idle", "idle", 1f, loop: true).To("run", AnimatorCondition.True("run"));
            layer.State("run", "run", 0.5f, loop: true).To("idle", AnimatorCondition.False("run"));
            layer.State("getHit", "getHit", 0.4f).ToAtExit("idle");
            // The end event sits exactly at the clip's length, the last moment the clip reaches.
            layer.State("death", "death", 1f).Event(0f, "start").Event(1f, "end");
            // With a clip of 1 s, the value of "attackSpeed" is also the number of attacks a
            // second.
            layer.State("attack", "attack", 1f, loop: true, speedParameter: "attackSpeed").Event(0.5f, "hit");
            layer.AnyState("death", AnimatorCondition.True("dead"));
            layer.AnyState("getHit", AnimatorCondition.Trigger("hit"));
        });
}
