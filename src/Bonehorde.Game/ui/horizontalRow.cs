using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Lines up the active children of its object side by side, centred, every frame.</summary>
public class horizontalRow : Component
{
    public float spacing = 80f;

    protected override void LateUpdate()
    {
        int shown = 0;
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf) shown++;
        float x = -(shown - 1) * spacing / 2f;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            child.LocalPosition = new Vector3(x, 0f, child.LocalPosition.Z);
            x += spacing;
        }
    }
}
