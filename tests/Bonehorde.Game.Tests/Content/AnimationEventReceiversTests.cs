/*
 * Checks that an animation event whose name matches no method on the animator's object is refused
 * with a message that says where it is.
 */
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Content;

public class AnimationEventReceiversTests
{
    private sealed class Swinger : Component
    {
        public void attack() { }
    }

    private static Template Rider(string hitEvent) => new("Hero_Test", root =>
    {
        var horse = root.World.CreateObject("horse", root.Transform);
        horse.AddComponent<Swinger>();
        horse.AddComponent<Animator>().Controller = new AnimatorController("horse")
            .Layer("Base", layer => layer.State("attack1", "attack1", 1f).Event(0.5f, hitEvent));
    });

    [Fact]
    public void An_event_no_component_receives_stops_the_start_naming_the_template_and_the_event()
    {
        // The first template is correct and passes; only the misspelt event of the second may stop
        // the check, and the message has to name it.
        var fault = Assert.Throws<ContentException>(() => AnimationEventReceivers.require([Rider("attack"), Rider("atack")]));

        Assert.Equal("template Hero_Test: the event \"atack\" of the state \"attack1\" of the animator \"horse\" on Hero_Test/horse has no component to receive it", fault.Message);
    }
}
