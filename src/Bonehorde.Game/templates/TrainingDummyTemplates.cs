using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The straw training dummy that stands in every level scene, out of the way of the fighting, and what cuts it: a
/// ragdoll body whose thirteen bone objects carry the cuttable limbs (a thigh takes its calf and foot along, an upper
/// arm its forearm and hand, the head is fatal), a burst of straw left by each cut, the zone in front of the hero
/// that cuts what the horse rides into, and the click of the pointer on a limb.
/// </summary>
public sealed class TrainingDummyTemplates
{
    public const string Name = "trainingDummy";
    /// <summary>The layer of the dummy's colliders; clicks are cast against it alone.</summary>
    public const int LimbLayer = 8;
    public const int LimbMask = 1 << LimbLayer;
    public const string CutterName = "strawCutter";

    /// <summary>Where the dummy stands in each scene: near the hero's start, beside the near fence and clear of the paths.</summary>
    public static readonly Vector3 Place = new(-9.5f, 0f, -27f);

    /// <summary>The body's torso, in the dummy's own frame (feet at the origin, facing +Z).</summary>
    public static readonly (Vector3 center, Vector3 size) Torso = (new(0f, 1.18f, 0f), new(0.46f, 0.6f, 0.28f));

    /// <summary>The bone objects in the body's part order, with the centre and size of the part each one carries.</summary>
    public static readonly (string name, Vector3 center, Vector3 size)[] Bones =
    [
        ("LThigh", new(-0.13f, 0.68f, 0f), new(0.17f, 0.42f, 0.17f)),
        ("LCalf", new(-0.13f, 0.28f, 0f), new(0.15f, 0.38f, 0.15f)),
        ("LFoot", new(-0.13f, 0.05f, 0.05f), new(0.16f, 0.1f, 0.26f)),
        ("RThigh", new(0.13f, 0.68f, 0f), new(0.17f, 0.42f, 0.17f)),
        ("RCalf", new(0.13f, 0.28f, 0f), new(0.15f, 0.38f, 0.15f)),
        ("RFoot", new(0.13f, 0.05f, 0.05f), new(0.16f, 0.1f, 0.26f)),
        ("Head", new(0f, 1.7f, 0f), new(0.36f, 0.38f, 0.36f)),
        ("LUpperArm", new(-0.42f, 1.4f, 0f), new(0.32f, 0.14f, 0.14f)),
        ("LForearm", new(-0.72f, 1.4f, 0f), new(0.28f, 0.12f, 0.12f)),
        ("LHand", new(-0.92f, 1.4f, 0f), new(0.13f, 0.13f, 0.13f)),
        ("RUpperArm", new(0.42f, 1.4f, 0f), new(0.32f, 0.14f, 0.14f)),
        ("RForearm", new(0.72f, 1.4f, 0f), new(0.28f, 0.12f, 0.12f)),
        ("RHand", new(0.92f, 1.4f, 0f), new(0.13f, 0.13f, 0.13f)),
    ];

    /// <summary>Colliders are a little larger than the parts, so a click or a blow need not be exact.</summary>
    private const float ColliderMargin = 1.25f;

    /// <summary>Idle, with a one-legged hop on layer 1 and legless movement on layer 2, both off until a calf is cut.</summary>
    public AnimatorController BodyAnimator { get; } = new AnimatorController("trainingDummy")
        .Layer("Base", layer => layer.State("idle", "idle", 2f, AnimatorMotion.Idle, loop: true))
        .Layer("oneLeg", layer => layer.State("oneLegged", "oneLegged", 0.8f, AnimatorMotion.Hop, loop: true), weight: 0f)
        .Layer("noLegs", layer => layer.State("noLegs", "noLegs", 1f, AnimatorMotion.Crawl, loop: true), weight: 0f);

    /// <summary>A small puff of straw, left where a limb was cut.</summary>
    public Template StrawBurst { get; } = new("StrawBurst", root =>
    {
        var straw = root.AddComponent<ParticleEffect>();
        straw.EffectId = "strawBurst";
        straw.Color = new UiColor(0.86f, 0.74f, 0.36f);
        straw.Burst = 10;
        straw.Duration = 0.3f;
        straw.Lifetime = 0.7f;
        straw.Speed = 2.2f;
        straw.Size = 0.09f;
    });

    /// <summary>Builds the dummy on <paramref name="root"/> at <see cref="Place"/>, turned towards the camera.</summary>
    public void build(GameObject root)
    {
        root.Transform.LocalPosition = Place;
        root.Transform.LocalRotation = MathX.Euler(new Vector3(0f, 160f, 0f));
        root.Layer = LimbLayer;
        root.AddComponent<MeshRenderer>().ModelId = ModelIds.TrainingDummy;
        var animator = root.AddComponent<Animator>();
        animator.Controller = BodyAnimator;
        var torso = root.AddComponent<BoxCollider>();
        torso.Center = Torso.center;
        torso.Size = Torso.size * ColliderMargin;
        var manager = root.AddComponent<dismembermentManager>();
        manager.bodyRig = root.AddComponent<Ragdoll>();
        manager.anim = animator;

        var limbs = new Dictionary<string, limbDM>();
        foreach (var (name, center, size) in Bones)
        {
            var bone = root.World.CreateObject(name, root.Transform);
            bone.Layer = LimbLayer;
            bone.Transform.LocalPosition = center;
            addCollider(bone, size * ColliderMargin);
            var limb = bone.AddComponent<limbDM>();
            limb.dManagerCS = manager;
            limb.gibs = StrawBurst;
            limbs[name] = limb;
        }
        wire(manager, limbs);
    }

    /// <summary>A zone in front of the hero's horse that cuts the dummy's limbs it rides into.</summary>
    public static void addStrawCutter(GameObject hero)
    {
        var cutter = hero.World.CreateObject(CutterName, hero.Transform);
        cutter.Layer = GameLayers.StrawCutter;
        cutter.Transform.LocalPosition = new Vector3(0f, 0.9f, 1.2f);
        var volume = cutter.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.7f;
        cutter.AddComponent<dismemberZone>();
    }

    /// <summary>Heads and hands are balls, feet boxes, the other limbs capsules along their length.</summary>
    private static void addCollider(GameObject bone, Vector3 size)
    {
        if (bone.Name is "Head" or "LHand" or "RHand")
        {
            bone.AddComponent<SphereCollider>().Radius = MathF.Max(size.X, size.Y) / 2;
            return;
        }
        if (bone.Name.EndsWith("Foot", StringComparison.Ordinal))
        {
            bone.AddComponent<BoxCollider>().Size = size;
            return;
        }
        var capsule = bone.AddComponent<CapsuleCollider>();
        bool alongX = size.X > size.Y;
        capsule.Direction = alongX ? CapsuleDirection.X : CapsuleDirection.Y;
        capsule.Height = alongX ? size.X : size.Y;
        capsule.Radius = (alongX ? size.Y : size.X) / 2;
    }

    private static void wire(dismembermentManager manager, Dictionary<string, limbDM> limbs)
    {
        manager.LThigh = limbs["LThigh"].GameObject;
        manager.LCalf = limbs["LCalf"].GameObject;
        manager.LFoot = limbs["LFoot"].GameObject;
        manager.RThigh = limbs["RThigh"].GameObject;
        manager.RCalf = limbs["RCalf"].GameObject;
        manager.RFoot = limbs["RFoot"].GameObject;
        manager.Head = limbs["Head"].GameObject;
        manager.LUpperArm = limbs["LUpperArm"].GameObject;
        manager.LForearm = limbs["LForearm"].GameObject;
        manager.LHand = limbs["LHand"].GameObject;
        manager.RUpperArm = limbs["RUpperArm"].GameObject;
        manager.RForearm = limbs["RForearm"].GameObject;
        manager.RHand = limbs["RHand"].GameObject;

        limbs["LThigh"].LThigh = true;
        limbs["LCalf"].LCalf = true;
        limbs["LFoot"].LFoot = true;
        limbs["RThigh"].RThigh = true;
        limbs["RCalf"].RCalf = true;
        limbs["RFoot"].RFoot = true;
        limbs["Head"].Head = true;
        limbs["Head"].fatalLimb = true;
        limbs["LUpperArm"].LUpperArm = true;
        limbs["LForearm"].LForearm = true;
        limbs["LHand"].LHand = true;
        limbs["RUpperArm"].RUpperArm = true;
        limbs["RForearm"].RForearm = true;
        limbs["RHand"].RHand = true;

        limbs["LThigh"].dependents = [limbs["LCalf"], limbs["LFoot"]];
        limbs["LCalf"].dependents = [limbs["LFoot"]];
        limbs["RThigh"].dependents = [limbs["RCalf"], limbs["RFoot"]];
        limbs["RCalf"].dependents = [limbs["RFoot"]];
        limbs["LUpperArm"].dependents = [limbs["LForearm"], limbs["LHand"]];
        limbs["LForearm"].dependents = [limbs["LHand"]];
        limbs["RUpperArm"].dependents = [limbs["RForearm"], limbs["RHand"]];
        limbs["RForearm"].dependents = [limbs["RHand"]];
    }
}
