using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Late every frame, widens the main camera's view while a living boss is near the hero, just enough that the boss
/// from its feet to its health bar, and the hero, show below the HUD along the top of the screen and that the boss
/// takes no more than a share of the screen's height; the view narrows back once the boss is dead or far. Only the
/// field of view changes: the camera keeps the place and the angle its follow gives it.
/// </summary>
public class bossFraming : Component
{
    /// <summary>Share of the screen's height, from the top, that the HUD's title and progress bar take.</summary>
    public float hudBandShare = 0.17f;
    /// <summary>Share of the screen's height kept at the bottom, where the skill buttons and the control hint sit.</summary>
    public float bottomBandShare = 0.06f;
    /// <summary>Most of the screen's height the boss, feet to bar, may take.</summary>
    public float bossHeightShare = 0.36f;
    /// <summary>Distance from the hero within which the boss is framed.</summary>
    public float framingDistance = 24f;
    /// <summary>The widest the view opens, in degrees.</summary>
    public float maxFieldOfView = 85f;
    /// <summary>How quickly, per second, the view follows its goal.</summary>
    public float followRate = 3f;

    private Camera? view;
    private float baseFieldOfView;

    protected override void Awake()
    {
        view = GetComponent<Camera>();
        baseFieldOfView = view?.FieldOfView ?? 60f;
    }

    protected override void LateUpdate()
    {
        if (view == null) return;
        float goal = goalFieldOfView(view, baseFieldOfView);
        float share = 1f - MathF.Exp(-followRate * World.Time.DeltaTime);
        view.FieldOfView += (goal - view.FieldOfView) * share;
    }

    /// <summary>The field of view that frames the boss near the hero, or the camera's own one.</summary>
    public float goalFieldOfView(Camera view, float baseFieldOfView)
    {
        var game = GameController.InstanceOrNull;
        var boss = game?.currBoss;
        var hero = game?.currHero;
        if (boss == null || hero == null || !boss.GameObject.ActiveInHierarchy || boss.currMonsterAttrib.state == ENEMY_STATE.DEAD) return baseFieldOfView;
        var feet = boss.Transform.Position;
        if (Vector3.Distance(feet, hero.Transform.Position) > framingDistance) return baseFieldOfView;
        var top = boss.GetComponent<Bar>()?.WorldPosition ?? feet;
        float top1 = 1f - 2f * hudBandShare, bottom1 = -1f + 2f * bottomBandShare;
        // The tangent of half the view each point needs: a point at height y and depth z in the camera's frame shows at y / (z tan) of the half-height.
        float needed = MathF.Tan(baseFieldOfView * MathX.Deg2Rad * 0.5f);
        float topSlope = slope(view, top), feetSlope = slope(view, feet), heroSlope = slope(view, hero.Transform.Position);
        if (float.IsNaN(topSlope) || float.IsNaN(feetSlope) || float.IsNaN(heroSlope)) return baseFieldOfView;
        needed = MathF.Max(needed, topSlope / top1);
        needed = MathF.Max(needed, MathF.Max(feetSlope, heroSlope) / top1);
        needed = MathF.Max(needed, MathF.Min(feetSlope, heroSlope) / bottom1);
        needed = MathF.Max(needed, (topSlope - feetSlope) / (2f * bossHeightShare));
        float fieldOfView = 2f * MathF.Atan(needed) / MathX.Deg2Rad;
        return Math.Clamp(fieldOfView, baseFieldOfView, MathF.Max(baseFieldOfView, maxFieldOfView));
    }

    /// <summary>Height over depth of a point in the camera's frame; NaN when it is behind the camera.</summary>
    private static float slope(Camera view, Vector3 point)
    {
        var offset = point - view.Transform.Position;
        var rotation = view.Transform.Rotation;
        float depth = Vector3.Dot(offset, MathX.Forward(rotation));
        if (depth <= 0.1f) return float.NaN;
        return Vector3.Dot(offset, MathX.Up(rotation)) / depth;
    }
}
