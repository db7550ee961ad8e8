/*
 * Counts the active children, then places them in child order at equal steps around the parent's
 * origin.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Lines up the active children of its object side by side, centred, every frame.</summary>
public class horizontalRow : Component
{
    public float spacing = 80f;

    protected override void LateUpdate()
    {
        var row = Transform;
        int shown = 0;
        for (int i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).GameObject.ActiveSelf) shown++;
        // Three shown at spacing 80 land on -80, 0 and 80; one alone sits at 0.
        float x = -(shown - 1) * spacing / 2f;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            // Overwrites X and Y every frame; only Z stays the child's own.
            child.LocalPosition = new Vector3(x, 0f, child.LocalPosition.Z);
            x += spacing;
        }
    }
}
