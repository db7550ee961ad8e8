using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Rendering;

/// <summary>What a figure is doing, from the motion of its animator's current state.</summary>
public enum PoseKind
{
    Idle,
    Walk,
    Run,
    Attack,
    Hit,
    Die,
    Rise,
    /// <summary>Bones rattling and collapsing into a heap instead of falling like a body.</summary>
    Crumble,
    /// <summary>A body that stays down.</summary>
    Dead,
    /// <summary>Hopping on the one leg left: a layer over the others.</summary>
    Hop,
    /// <summary>Dragging itself along without legs: a layer over the others.</summary>
    Crawl,
}

/// <summary>The turn of every joint and the lift and lean of the whole figure for one frame.</summary>
public sealed class Pose
{
    public readonly Quaternion[] Joints = new Quaternion[Enum.GetValues<Joint>().Length];
    public Vector3 RootOffset;
    public Quaternion RootTurn = Quaternion.Identity;

    public void Reset()
    {
        Array.Fill(Joints, Quaternion.Identity);
        RootOffset = Vector3.Zero;
        RootTurn = Quaternion.Identity;
    }
}

/// <summary>Poses figures procedurally: walk and run cycles, strikes, recoils, falls and rising from the ground.</summary>
public static class Poser
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>The pose of a state's motion; a state without one stands idle.</summary>
    public static PoseKind KindOf(AnimatorMotion motion) => motion switch
    {
        AnimatorMotion.Walk => PoseKind.Walk,
        AnimatorMotion.Run => PoseKind.Run,
        AnimatorMotion.Attack => PoseKind.Attack,
        AnimatorMotion.Hit => PoseKind.Hit,
        AnimatorMotion.Die => PoseKind.Die,
        AnimatorMotion.Lie => PoseKind.Dead,
        AnimatorMotion.Rise => PoseKind.Rise,
        AnimatorMotion.Hop => PoseKind.Hop,
        AnimatorMotion.Crawl => PoseKind.Crawl,
        _ => PoseKind.Idle,
    };

    /// <summary>
    /// Fills <paramref name="pose"/>. <paramref name="t"/> is the state's normalized time (cycles for loops),
    /// <paramref name="clock"/> a free-running time for idle motion, <paramref name="phase"/> a per-figure offset.
    /// </summary>
    public static void Compute(Pose pose, PoseKind kind, float t, float clock, float phase, float height)
    {
        pose.Reset();
        var j = pose.Joints;
        float breathe = MathF.Sin((clock + phase) * 2.2f);
        switch (kind)
        {
            case PoseKind.Idle:
                j[(int)Joint.Body] = Pitch(breathe * 2f);
                j[(int)Joint.Head] = Yaw(MathF.Sin((clock + phase) * 0.7f) * 12f);
                j[(int)Joint.ArmLeft] = Roll(-4f - breathe * 2f);
                j[(int)Joint.ArmRight] = Roll(4f + breathe * 2f);
                j[(int)Joint.Saddle] = Pitch(breathe * 1.5f);
                break;
            case PoseKind.Walk:
            case PoseKind.Run:
            {
                bool run = kind == PoseKind.Run;
                float swing = run ? 50f : 32f;
                float lean = run ? 12f : 4f;
                float cycle = MathF.Sin((t + phase) * MathF.PI * 2f);
                float bob = MathF.Abs(MathF.Cos((t + phase) * MathF.PI * 2f));
                // Legs reach further forward than back, and running arms swing out a little from the body.
                j[(int)Joint.LegLeft] = Pitch(cycle * swing - 6f);
                j[(int)Joint.LegRight] = Pitch(-cycle * swing - 6f);
                j[(int)Joint.ArmLeft] = Pitch(-cycle * swing * 0.8f) * Roll(run ? -10f : -3f);
                j[(int)Joint.ArmRight] = Pitch(cycle * swing * 0.8f) * Roll(run ? 10f : 3f);
                j[(int)Joint.Body] = Pitch(lean) * Roll(cycle * (run ? 3f : 2f));
                j[(int)Joint.Head] = Pitch(-lean * 0.6f);
                // A gallop: the front pair and the hind pair swing against each other.
                float gallop = MathF.Sin((t + phase) * MathF.PI * 2f);
                float lag = MathF.Sin((t + phase) * MathF.PI * 2f + 0.6f);
                j[(int)Joint.FrontLeft] = Pitch(-gallop * 40f);
                j[(int)Joint.FrontRight] = Pitch(-lag * 40f);
                j[(int)Joint.HindLeft] = Pitch(gallop * 35f);
                j[(int)Joint.HindRight] = Pitch(lag * 35f);
                j[(int)Joint.Saddle] = Pitch(gallop * 4f);
                pose.RootOffset = new Vector3(0f, bob * (run ? 0.12f : 0.05f) * height, 0f);
                pose.RootTurn = Pitch(gallop * (run ? 3f : 1f));
                break;
            }
            case PoseKind.Attack:
            {
                // Raise the weapon, cut down and across with a lunge, then settle back for the next blow.
                float wind = Smooth(Math.Clamp(t / 0.3f, 0f, 1f));
                float cut = Smooth(Math.Clamp((t - 0.3f) / 0.2f, 0f, 1f));
                float hold = 1f - Smooth(Math.Clamp((t - 0.65f) / 0.35f, 0f, 1f));
                float angle = (-150f * wind + 190f * cut) * hold;
                j[(int)Joint.ArmRight] = Pitch(angle) * Roll(10f * cut * hold);
                j[(int)Joint.ArmLeft] = Pitch((-20f * wind * (1f - cut) + 25f * cut) * hold);
                j[(int)Joint.Body] = Yaw((-20f * wind + 35f * cut) * hold) * Pitch((12f * cut - 6f * wind * (1f - cut)) * hold);
                j[(int)Joint.Head] = Pitch(8f * cut * hold);
                j[(int)Joint.Saddle] = Yaw((-15f * wind + 25f * cut) * hold);
                j[(int)Joint.FrontLeft] = Pitch(-30f * wind * (1f - cut));
                j[(int)Joint.FrontRight] = Pitch(-25f * wind * (1f - cut));
                pose.RootOffset = new Vector3(0f, 0f, 0.08f * height * cut * hold);
                break;
            }
            case PoseKind.Hit:
            {
                float u = Math.Clamp(t, 0f, 1f);
                float recoil = MathF.Sin(u * MathF.PI);
                float shudder = MathF.Sin(u * 40f) * (1f - u);
                j[(int)Joint.Body] = Pitch(-18f * recoil) * Roll(5f * shudder);
                j[(int)Joint.Head] = Pitch(-20f * recoil);
                j[(int)Joint.ArmLeft] = Roll(-35f * recoil);
                j[(int)Joint.ArmRight] = Roll(35f * recoil);
                j[(int)Joint.Saddle] = Pitch(-10f * recoil);
                pose.RootOffset = new Vector3(0f, 0f, -0.15f * recoil * height);
                break;
            }
            case PoseKind.Die:
            case PoseKind.Dead:
            {
                // Buckle at the knees, topple over backwards ever faster with the arms flung up, and bounce once on landing.
                float u = kind == PoseKind.Dead ? 1f : Math.Clamp(t, 0f, 1f);
                float buckle = Smooth(Math.Clamp(u / 0.2f, 0f, 1f));
                float topple = Math.Clamp((u - 0.15f) / 0.45f, 0f, 1f);
                topple *= topple;
                float fling = MathF.Sin(topple * MathF.PI);
                float bounce = MathF.Sin(Math.Clamp((u - 0.6f) / 0.25f, 0f, 1f) * MathF.PI);
                pose.RootTurn = Pitch(10f * buckle * (1f - topple) - 88f * topple + 6f * bounce) * Roll(8f * topple);
                pose.RootOffset = new Vector3(0f, (-0.06f * buckle * (1f - topple) + 0.12f * topple) * height, 0f);
                j[(int)Joint.ArmLeft] = Pitch(-110f * fling) * Roll(-70f * topple);
                j[(int)Joint.ArmRight] = Pitch(-90f * fling) * Roll(70f * topple);
                j[(int)Joint.LegLeft] = Pitch(25f * fling) * Roll(-12f * topple);
                j[(int)Joint.LegRight] = Pitch(-10f * fling) * Roll(12f * topple);
                j[(int)Joint.Head] = Pitch(-25f * fling) * Yaw(25f * topple);
                break;
            }
            case PoseKind.Crumble:
            {
                // Rattle where it stands, then fold down into a heap: legs splayed flat, spine and skull slumped.
                float u = Math.Clamp(t, 0f, 1f);
                float rattle = MathF.Sin(clock * 60f + phase * 10f) * (1f - Math.Clamp(u / 0.25f, 0f, 1f));
                float fold = Smooth(Math.Clamp((u - 0.1f) / 0.5f, 0f, 1f));
                pose.RootOffset = new Vector3(rattle * 0.03f * height, -0.42f * fold * height, 0f);
                pose.RootTurn = Pitch(15f * fold) * Roll(rattle * 4f);
                j[(int)Joint.LegLeft] = Roll(-80f * fold);
                j[(int)Joint.LegRight] = Roll(80f * fold);
                j[(int)Joint.Body] = Pitch(35f * fold);
                j[(int)Joint.Head] = Pitch(30f * fold) * Roll(15f * fold);
                j[(int)Joint.ArmLeft] = Roll(-50f * fold) * Pitch(-20f * fold);
                j[(int)Joint.ArmRight] = Roll(50f * fold);
                break;
            }
            case PoseKind.Rise:
            {
                // Climb out of the ground, arms reaching up, shaking.
                float rise = Smooth(Math.Clamp(t, 0f, 1f));
                float shake = MathF.Sin(clock * 40f + phase) * (1f - rise);
                pose.RootOffset = new Vector3(shake * 0.05f, -height * (1f - rise), 0f);
                pose.RootTurn = Pitch(25f * (1f - rise)) * Roll(shake * 6f);
                j[(int)Joint.ArmLeft] = Pitch(-160f * (1f - rise));
                j[(int)Joint.ArmRight] = Pitch(-150f * (1f - rise));
                break;
            }
        }
    }

    /// <summary>
    /// Lays a hop or a crawl over <paramref name="pose"/> by <paramref name="weight"/>: a hop leans the figure over and
    /// bobs it on its one leg, a crawl drops it by the length of its legs and tips it forward.
    /// </summary>
    public static void Overlay(Pose pose, PoseKind kind, float weight, float clock, float phase, float height)
    {
        if (weight <= 0f) return;
        switch (kind)
        {
            case PoseKind.Hop:
            {
                float bob = MathF.Abs(MathF.Sin((clock + phase) * 5f));
                pose.RootTurn *= Roll(14f * weight);
                pose.RootOffset += new Vector3(0f, (bob * 0.04f - 0.06f) * height * weight, 0f);
                break;
            }
            case PoseKind.Crawl:
                pose.RootTurn *= Pitch(10f * weight);
                pose.RootOffset += new Vector3(0f, -0.5f * height * weight, 0f);
                break;
        }
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);
}
