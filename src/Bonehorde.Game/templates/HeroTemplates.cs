/*
 * Turns the skin table into one template per skin, in table order, differing only in name, rider
 * colour and model. The shared builder puts the rider's animator, the reach trigger, the agent and
 * the behaviour tree on the root, and hangs the rider, horse, sword and markers under it as
 * children. Order matters: the markers exist before the follow task that takes one as its leader,
 * and HeroController comes last because it is handed references to the earlier parts.
 * GameTemplates adds the templates by name, so skin names must be unique.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// One hero template per skin: a rider on a horse with their animators, the trigger volume that finds enemies,
/// buckets, the door and buildings, a navigation agent, the army's trailing marker and follow task, the skill
/// mount points, the sword's trail, the blood bar and the straw cutter that cuts the training dummy.
/// </summary>
public static class HeroTemplates
{
    /// <summary>Pool item names of the hero skins, with each skin's rider colour and model.</summary>
    public static readonly (string name, UiColor colour, string model)[] Skins =
    [
        ("Hero_Rider", new UiColor(0.2f, 0.35f, 0.75f), ModelIds.Rider),
        ("Hero_Demon", new UiColor(0.7f, 0.12f, 0.12f), ModelIds.RiderDemon),
        ("Hero_Orc", new UiColor(0.3f, 0.6f, 0.25f), ModelIds.RiderOrc),
        ("Hero_LichKing", new UiColor(0.55f, 0.75f, 0.9f), ModelIds.RiderLichKing),
        ("Hero_Slayer", new UiColor(0.25f, 0.25f, 0.28f), ModelIds.RiderSlayer),
        ("Hero_Chainsaw", new UiColor(0.9f, 0.6f, 0.1f), ModelIds.RiderChainsaw),
    ];

    public static Template[] Build(CreatureAnimators animators, GameTuning tuning)
    {
        var templates = new Template[Skins.Length];
        for (int i = 0; i < Skins.Length; i++)
        {
            // These locals belong to one pass of the loop, so each lambda keeps its own skin.
            // Reading Skins[i] inside the lambda would share i, which is 6 after the loop and out
            // of range when a template is built later.
            var (name, colour, model) = Skins[i];
            templates[i] = new Template(name, root => buildHero(root, colour, model, animators, tuning));
        }
        return templates;
    }

    private static void buildHero(GameObject root, UiColor colour, string model, CreatureAnimators animators, GameTuning tuning)
    {
        var world = root.World;
        root.Tag = Tags.hero;
        // The rider's swings raise attack and attackStart events; AnimationEventReceivers.require
        // refuses a template in which either has no receiver.
        var riderAnimator = root.AddComponent<Animator>();
        riderAnimator.Controller = animators.Rider;
        var reach = root.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = tuning.hero.reachRadius;
        reach.Center = new Vector3(0f, 1f, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = tuning.hero.agentRadius;
        agent.Enabled = false;
        TrainingDummyTemplates.addStrawCutter(root);

        var rider = world.CreateObject("rider", root.Transform);
        var riderRenderer = rider.AddComponent<MeshRenderer>();
        riderRenderer.ModelId = model;
        riderRenderer.Color = colour;

        var horse = world.CreateObject("horse", root.Transform);
        horse.AddComponent<MeshRenderer>().ModelId = ModelIds.Horse;
        // The horse has its own animator and its own idle, run and attack flags, so setting a flag
        // on the rider does not move the horse.
        var horseAnimator = horse.AddComponent<Animator>();
        horseAnimator.Controller = animators.Horse;

        var sword = world.CreateObject("swordEffect", root.Transform);
        sword.Transform.LocalPosition = new Vector3(0.6f, 1.8f, 0.4f);
        sword.AddComponent<MeshRenderer>().ModelId = ModelIds.Sword;
        var trail = sword.AddComponent<ParticleEffect>();
        trail.EffectId = "swordTrail";
        trail.Loop = true;
        trail.Burst = 0;
        // At 30 particles a second, each living 0.25 s, about 7 or 8 are in the air at once.
        trail.EmissionRate = 30f;
        trail.Gravity = Vector3.Zero;
        trail.Speed = 0.3f;
        trail.Lifetime = 0.25f;
        // The trail loops and shares this object with the sword model, so activating the object
        // shows both and deactivating it hides both.
        sword.SetActive(false);

        // This marker and the next start at the same spot, 3 units behind the root. Only this one
        // leads the follow task; change both offsets together to keep them matched.
        var heroEnd = marker(root, "heroEnd", new Vector3(0f, 0f, -3f));
        var heroEndOrigainalPos = marker(root, "heroEndOrigainalPos", new Vector3(0f, 0f, -3f));
        var heroHeadPos = marker(root, "heroHeadPos", new Vector3(0f, 2.6f, 0f));
        var heroCenter = marker(root, "heroCenter", new Vector3(0f, 1.3f, 0f));
        // The speed and strong skills hang their effects here; they take no room at the first cast.
        heroHeadPos.MakeRoomForChildren(1);
        heroCenter.MakeRoomForChildren(1);

        var bar = root.AddComponent<Bar>();
        bar.Offset = new Vector3(0f, 3f, 0f);
        bar.Color = new UiColor(0.2f, 0.8f, 0.25f);
        bar.Shown = false;

        var tree = root.AddComponent<BehaviorTree>();
        // The follow task gets the trailing marker as leader but the root as the source of motion,
        // since the marker is merely a child carried along by the root.
        var follow = new heroLeaderFollow { leader = new SharedGameObject(heroEnd.GameObject), leaderMotion = new SharedGameObject(root) };
        tuning.heroLeaderFollow.applyTo(follow);
        tree.Root = follow;

        var hero = root.AddComponent<HeroController>();
        hero.heroAnimatior = riderAnimator;
        hero.horseAnimatior = horseAnimator;
        hero.swordEffect = sword;
        hero.heroEnd = heroEnd;
        hero.heroEndOrigainalPos = heroEndOrigainalPos;
        hero.heroHeadPos = heroHeadPos;
        hero.heroCenter = heroCenter;
        hero.bloodBar = bar;
        hero.heroRunSpeedParm = tuning.hero.heroRunSpeedParm;
        hero.heroSkeletonGrpMoveSpeed = tuning.hero.heroSkeletonGrpMoveSpeed;
    }

    /// <summary>
    /// The place is relative to the root, so the marker moves and turns with the hero.
    /// </summary>
    private static Transform marker(GameObject root, string name, Vector3 place)
    {
        var marker = root.World.CreateObject(name, root.Transform);
        marker.Transform.LocalPosition = place;
        return marker.Transform;
    }
}
