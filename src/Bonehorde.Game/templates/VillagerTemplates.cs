using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// One villager template per villager kind of the character sheet: a living model with its animator, a dead model
/// whose fall raises the villager as skeletons, the "people" colliders the hero and the storm find, and the
/// point where blood is shown.
/// </summary>
public static class VillagerTemplates
{
    /// <summary>Pool item names of the villager kinds, with the colour of each kind's clothes and its model.</summary>
    public static readonly (string name, UiColor colour, string model)[] Kinds =
    [
        ("People_Farmer", new UiColor(0.72f, 0.55f, 0.32f), ModelIds.Farmer),
        ("People_Woodcutter", new UiColor(0.35f, 0.55f, 0.28f), ModelIds.Woodcutter),
        ("People_Guard", new UiColor(0.2f, 0.33f, 0.68f), ModelIds.Guard),
        ("People_Knight", new UiColor(0.62f, 0.14f, 0.16f), ModelIds.Knight),
    ];

    public static Template[] Build(CreatureAnimators animators, VillagerTuning tuning)
    {
        var templates = new Template[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            var (name, colour, model) = Kinds[i];
            templates[i] = new Template(name, root => buildVillager(root, colour, model, animators, tuning));
        }
        return templates;
    }

    private static void buildVillager(GameObject root, UiColor colour, string model, CreatureAnimators animators, VillagerTuning tuning)
    {
        var world = root.World;
        root.Tag = Tags.people;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = tuning.agentRadius;
        agent.Enabled = false;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);

        var alive = world.CreateObject("aliveModle", root.Transform);
        var aliveRenderer = alive.AddComponent<MeshRenderer>();
        aliveRenderer.ModelId = model;
        aliveRenderer.Color = colour;
        var aliveAnimator = alive.AddComponent<Animator>();
        aliveAnimator.Controller = animators.Villager;

        var dead = world.CreateObject("deadModle", root.Transform);
        var deadRenderer = dead.AddComponent<MeshRenderer>();
        deadRenderer.ModelId = ModelIds.Fallen(model);
        deadRenderer.Color = colour;
        dead.AddComponent<Animator>().Controller = animators.VillagerDead;
        dead.AddComponent<enemyHitDelegate>();
        dead.SetActive(false);

        var hitBox = world.CreateObject("hitBox", root.Transform);
        hitBox.Tag = Tags.people;
        var hitSphere = hitBox.AddComponent<SphereCollider>();
        hitSphere.Radius = 0.6f;
        hitSphere.Center = new Vector3(0f, 1f, 0f);
        hitBox.AddComponent<enemyHitDelegate>();

        var bloodDropPos = world.CreateObject("bloodDropPos", root.Transform);
        bloodDropPos.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        // The blood drop a blow hangs here takes no room at the first blow.
        bloodDropPos.Transform.MakeRoomForChildren(1);

        var people = root.AddComponent<PeopleController>();
        people.animatior = aliveAnimator;
        people.aliveModle = alive;
        people.deadModle = dead;
        people.bloodDropPos = bloodDropPos.Transform;
        people.currMonsterAttrib.monsterType = ENEMY_TYPE.PEOPLE;
    }
}
