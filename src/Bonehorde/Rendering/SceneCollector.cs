using Bonehorde.Engine;

namespace Bonehorde.Rendering;

/// <summary>Walks the active scene once a frame and sorts out what the renderer draws.</summary>
public sealed class SceneCollector
{
    private readonly Stack<Transform> stack = new();
    private int effectsOutsidePool;

    public List<MeshRenderer> Renderers { get; } = [];
    public List<ParticleEffect> Effects { get; } = [];
    public List<PathGuide> Guides { get; } = [];
    public List<Bar> Bars { get; } = [];
    public List<TextLabel3D> Labels { get; } = [];
    public List<UiCanvas> Canvases { get; } = [];
    public Light? Sun { get; private set; }
    /// <summary>The figures the world's pool has made ahead, out or waiting.</summary>
    public int FiguresMadeAhead { get; private set; }

    public void Collect(World world)
    {
        Renderers.Clear();
        Effects.Clear();
        Guides.Clear();
        Bars.Clear();
        Labels.Clear();
        Canvases.Clear();
        Sun = null;
        FiguresMadeAhead = world.Pool.RenderersMadeAhead;
        // The effects switched on outside the pool last frame and every one the pool has made ahead can play at once.
        Effects.EnsureCapacity(effectsOutsidePool + world.Pool.EffectsMadeAhead);
        effectsOutsidePool = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            var components = node.GameObject.Components;
            bool isCanvas = false;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.Enabled) continue;
                switch (component)
                {
                    case MeshRenderer renderer: Renderers.Add(renderer); break;
                    case ParticleEffect effect:
                        if (!Pooled(effect, world.Pool)) effectsOutsidePool++;
                        if (effect.ParticleCount > 0) Effects.Add(effect);
                        break;
                    case PathGuide guide: if (guide.IsShowing) Guides.Add(guide); break;
                    case Bar bar: if (bar.Shown) Bars.Add(bar); break;
                    case TextLabel3D label: Labels.Add(label); break;
                    case UiCanvas canvas: Canvases.Add(canvas); isCanvas = true; break;
                    case Light light: Sun ??= light; break;
                }
            }
            // A canvas is drawn by the UI renderer as a whole.
            if (isCanvas) continue;
            var children = node.Children;
            for (int i = children.Count - 1; i >= 0; i--)
                if (children[i].GameObject.ActiveSelf) stack.Push(children[i]);
        }
    }

    /// <summary>Whether the effect is part of an instance of the pool's.</summary>
    private static bool Pooled(ParticleEffect effect, ObjectPool pool)
    {
        for (var node = effect.Transform; node != null; node = node.Parent)
            if (pool.PoolNameOf(node.GameObject) != null) return true;
        return false;
    }
}
