using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Holds every template to this: each event of each of its animations has a component to receive it.</summary>
public static class AnimationEventReceivers
{
    /// <summary>
    /// Builds each template, without waking it, in a world of its own, and stops the start with one message naming
    /// the template, the object and the event of the first event nothing would receive.
    /// </summary>
    public static void require(IEnumerable<Template> templates)
    {
        var scratch = new World();
        using var _ = scratch.MakeCurrent();
        foreach (var template in templates)
        {
            var built = scratch.BuildInactive(template);
            foreach (var animator in built.GetComponentsInChildren<Animator>(includeInactive: true))
                foreach (var (state, method) in animator.EventsWithoutReceiver())
                    throw new ContentException($"template {template.Name}",
                        $"the event \"{method}\" of the state \"{state}\" of the animator \"{animator.Controller!.Name}\" on {PathOf(animator.GameObject, built)} has no component to receive it");
            scratch.Destroy(built);
        }
    }

    private static string PathOf(GameObject gameObject, GameObject root)
    {
        string path = gameObject.Name;
        for (var at = gameObject.Transform; at.GameObject != root && at.Parent != null; at = at.Parent)
            path = at.Parent.GameObject.Name + "/" + path;
        return path;
    }
}
