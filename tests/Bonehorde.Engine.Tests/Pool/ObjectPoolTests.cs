/*
 * Checks how a world's object pool hands out, parks, trims and forgets instances built from
 * templates. Spawn takes an idle instance or builds one, and Despawn parks it inactive under the
 * pool's root for the next Spawn. The Life component records its own callbacks, which lets the
 * tests see the order in which an instance is placed and enabled. The last two tests compare
 * worlds with and without instances made ahead, and expect the same creation numbers and the same
 * order of callbacks.
 */
using System.Numerics;

namespace Bonehorde.Engine.Tests.Pool;

public class ObjectPoolTests
{
    /// <summary>
    /// Records what the pool does to an instance. Position and parent are captured inside OnEnable,
    /// so a pool that enabled an object before placing it would be caught.
    /// </summary>
    private sealed class Life : Component
    {
        public int Awakes, Enables, Disables;
        public int Hits;
        public Vector3 PositionAtEnable;
        public Transform? ParentAtEnable;

        protected internal override void Awake() => Awakes++;

        protected internal override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
            ParentAtEnable = Transform.Parent;
        }

        protected internal override void OnDisable()
        {
            Disables++;
            // Stands for per-life state that a component resets itself; the pool is not expected
            // to clear it.
            Hits = 0;
        }
    }

    private readonly World world = new();
    /// <summary>
    /// The delegate fills in the root of a new instance. Reused instances keep their components,
    /// which is why Awakes stays at 1 across lives.
    /// </summary>
    private readonly Template skeleton = new("skeleton_1", root => root.AddComponent<Life>());
    private readonly Template blood = new("bloodEffect", root => root.AddComponent<Life>());

    private GameObject Spawn(Template template, float x = 0, Transform? parent = null)
    {
        // The world is current only until this helper returns, when the scope is disposed.
        using var _ = world.MakeCurrent();
        return world.Pool.Spawn(template, new Vector3(x, 0, 0), Quaternion.Identity, parent);
    }

    [Fact]
    public void A_despawned_object_waits_inactive_under_the_pool_and_comes_back_reset_in_its_new_place()
    {
        var army = world.CreateObject("army");
        var first = Spawn(skeleton, 1);
        var life = first.GetComponent<Life>()!;
        life.Hits = 3;

        world.Pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(ObjectPool.RootName, first.Transform.Parent!.Name);
        Assert.Equal([first], world.Pool.Idle(skeleton));
        Assert.Empty(world.Pool.Active(skeleton));
        Assert.False(world.Pool.IsSpawned(first));

        var again = Spawn(skeleton, 5, army.Transform);

        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(0, life.Hits);
        // One awake for the object's whole existence, two enables for the two spawns and one
        // disable for the despawn between them.
        Assert.Equal((1, 2, 1), (life.Awakes, life.Enables, life.Disables));
        Assert.Equal(new Vector3(5, 0, 0), life.PositionAtEnable);
        Assert.Same(army.Transform, life.ParentAtEnable);
        Assert.Equal([again], world.Pool.Active(skeleton));
        Assert.Empty(world.Pool.Idle(skeleton));
        Assert.Equal("skeleton_1", world.Pool.PoolNameOf(again));
        Assert.True(world.Pool.IsSpawned(again));
    }

    /// <summary>
    /// Instances 1 and 3 are parked, and the next spawn takes 3, the one parked last. Then 0 is
    /// parked and taken straight back. Returning instances join the end of the active list, which
    /// gives 2, 4, 3, 0 and leaves 1 idle.
    /// </summary>
    [Fact]
    public void The_active_list_keeps_spawn_order_through_despawns_and_respawns_read_or_not_in_between()
    {
        var out1 = Enumerable.Range(0, 5).Select(i => Spawn(skeleton, i)).ToList();
        world.Pool.Despawn(out1[1]);
        world.Pool.Despawn(out1[3]);
        var again = Spawn(skeleton);
        world.Pool.Despawn(out1[0]);
        var last = Spawn(skeleton);
        Assert.Equal([out1[2], out1[4], out1[3], out1[0]], world.Pool.Active(skeleton));
        Assert.Same(out1[3], again);
        Assert.Same(out1[0], last);

        // Despawning many in a row, then all at once, leaves nothing out and everything idle.
        for (int i = 0; i < 20; i++) Spawn(skeleton);
        world.Pool.Despawn(last);
        world.Pool.DespawnAll(skeleton);
        Assert.Empty(world.Pool.Active(skeleton));
        Assert.Equal(24, world.Pool.Idle(skeleton).Count);
        Assert.All(out1, o => Assert.False(world.Pool.IsSpawned(o)));
    }

    /// <summary>
    /// Lookup by name needs a prior Register. The missing name must appear in the error, and a
    /// different template cannot take a name already registered.
    /// </summary>
    [Fact]
    public void Spawning_by_name_finds_the_registered_template_and_an_unknown_name_is_a_clear_error()
    {
        world.Pool.Register(skeleton);

        GameObject spawned;
        using (world.MakeCurrent()) spawned = world.Pool.Spawn("skeleton_1", Vector3.Zero, Quaternion.Identity);

        Assert.Same(skeleton, spawned.Template);
        var error = Assert.Throws<KeyNotFoundException>(() => world.Pool.Spawn("skeleton_9", Vector3.Zero, Quaternion.Identity));
        Assert.Contains("'skeleton_9'", error.Message);
        Assert.Throws<InvalidOperationException>(() => world.Pool.Register(new Template("skeleton_1", _ => { })));
    }

    /// <summary>
    /// A second despawn changes nothing: were the object parked twice, two later spawns would share
    /// it. The single disable shows that the callback is not repeated either.
    /// </summary>
    [Fact]
    public void Despawning_twice_parks_the_object_once_so_it_is_never_handed_out_twice()
    {
        var effect = Spawn(blood);

        world.Pool.Despawn(effect);
        world.Pool.Despawn(effect);
        var a = Spawn(blood);
        var b = Spawn(blood);

        Assert.Same(effect, a);
        Assert.NotSame(a, b);
        Assert.Equal(1, effect.GetComponent<Life>()!.Disables);
    }

    /// <summary>
    /// The overload with a template touches only that template's instances, while the one without
    /// arguments clears the rest, here the blood effect.
    /// </summary>
    [Fact]
    public void Despawning_all_of_a_template_leaves_the_others_and_despawning_everything_empties_the_active_lists()
    {
        var skeletons = new[] { Spawn(skeleton), Spawn(skeleton), Spawn(skeleton) };
        var effect = Spawn(blood);

        world.Pool.DespawnAll(skeleton);
        Assert.Empty(world.Pool.Active(skeleton));
        Assert.Equal(3, world.Pool.Idle(skeleton).Count);
        Assert.True(effect.ActiveSelf);

        world.Pool.DespawnAll();
        Assert.Empty(world.Pool.Active(blood));
        Assert.All(skeletons, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void Trimming_destroys_the_idle_surplus_and_keeps_the_rest_for_reuse()
    {
        var instances = new[] { Spawn(skeleton), Spawn(skeleton), Spawn(skeleton) };
        world.Pool.DespawnAll();

        world.Pool.TrimIdle(skeleton, keep: 1);
        // Destruction completes when the frame ends, so a step is needed before IsDestroyed is
        // checked.
        world.Step(1f / 60);

        Assert.Single(world.Pool.Idle(skeleton));
        Assert.Equal(2, instances.Count(i => i.IsDestroyed));
        var kept = instances.Single(i => !i.IsDestroyed);
        Assert.Same(kept, Spawn(skeleton));
        // The kept instance has just been taken, so this spawn must build a new one and not return
        // a trimmed one.
        Assert.False(Spawn(skeleton).IsDestroyed);
    }

    /// <summary>
    /// Covers one instance in use and one parked. After the frame ends neither list may hold them,
    /// or a later spawn could return a destroyed object.
    /// </summary>
    [Fact]
    public void An_instance_destroyed_outside_the_pool_is_forgotten()
    {
        var doomed = Spawn(skeleton);
        var parked = Spawn(skeleton);
        world.Pool.Despawn(parked);

        world.Destroy(doomed);
        world.Destroy(parked);
        world.Step(1f / 60);

        Assert.Empty(world.Pool.Active(skeleton));
        Assert.Empty(world.Pool.Idle(skeleton));
        Assert.Null(world.Pool.PoolNameOf(doomed));
        var fresh = Spawn(skeleton);
        Assert.NotSame(doomed, fresh);
        Assert.NotSame(parked, fresh);
    }

    [Fact]
    public void Despawning_an_object_the_pool_did_not_make_is_an_error()
    {
        var stranger = world.CreateObject("stranger");

        var error = Assert.Throws<InvalidOperationException>(() => world.Pool.Despawn(stranger));
        Assert.Contains("'stranger'", error.Message);
    }

    /// <summary>
    /// The plain world sets the reference by creating everything on demand. The other world builds
    /// its three instances first, yet they must be numbered as if made at their spawn, between
    /// "before" and "after".
    /// </summary>
    [Fact]
    public void Instances_made_ahead_are_the_ones_spawned_woken_once_and_numbered_where_new_ones_would_have_been_made()
    {
        var plain = new World();
        var before = plain.CreateObject("before").AddComponent<Life>();
        var made = Enumerable.Range(0, 3).Select(_ => plain.Pool.Spawn(blood, Vector3.Zero, Quaternion.Identity).GetComponent<Life>()!.CreationIndex).ToList();
        var after = plain.CreateObject("after").AddComponent<Life>();

        world.Pool.MakeAhead(blood, 3);
        var madeAhead = world.Pool.Idle(blood).ToList();
        var beforeAhead = world.CreateObject("before").AddComponent<Life>();
        var spawned = new[] { Spawn(blood, 1f), Spawn(blood, 2f), Spawn(blood, 3f) };
        var afterAhead = world.CreateObject("after").AddComponent<Life>();

        Assert.Equal(before.CreationIndex, beforeAhead.CreationIndex);
        Assert.Equal(made, spawned.Select(instance => instance.GetComponent<Life>()!.CreationIndex));
        Assert.Equal(after.CreationIndex, afterAhead.CreationIndex);
        // Compared as sets because the order in which prepared instances are handed out does not
        // matter here, only that no others were built.
        Assert.Equal(madeAhead.ToHashSet(), spawned.ToHashSet());
        Assert.All(spawned, instance => Assert.Equal(1, instance.GetComponent<Life>()!.Awakes));
        Assert.Equal(new Vector3(3, 0, 0), spawned[2].GetComponent<Life>()!.PositionAtEnable);
        Assert.Empty(world.Pool.Idle(blood));
    }

    /// <summary>Updates and trigger entries heard, in the order heard, as "who:what".</summary>
    private sealed class Witness : Component
    {
        /// <summary>
        /// Callers replace this list with one shared by all witnesses, so the order between objects
        /// can be compared.
        /// </summary>
        public List<string> Heard = [];

        protected internal override void Update() => Heard.Add(GameObject.Name + ":update");

        protected internal override void OnTriggerEnter(Collider other) => Heard.Add(GameObject.Name + ":enters " + other.GameObject.Name);
    }

    /// <summary>
    /// Spawns three skeletons with colliders and animators, each after a wall is built, and steps twice; what every
    /// component heard, in order, and every component's creation number.
    /// </summary>
    private static (List<string> Heard, List<int> Numbers) PlayThreeSkeletons(int madeAhead)
    {
        var world = new World();
        var heard = new List<string>();
        var animator = new AnimatorController("idle").Layer("Base", layer => layer.State("idle", "idle", 1f));
        var figure = new Template("figure", root =>
        {
            root.AddComponent<Witness>().Heard = heard;
            root.AddComponent<SphereCollider>().Radius = 0.5f;
            root.AddComponent<Animator>().Controller = animator;
            // The child object shows that numbering and callback order also hold for components
            // below the root.
            var bones = world.CreateObject("bones", root.Transform);
            bones.AddComponent<Witness>().Heard = heard;
        });
        using var _ = world.MakeCurrent();
        world.Pool.MakeAhead(figure, madeAhead);
        var zone = world.CreateObject("zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        zone.AddComponent<Witness>().Heard = heard;
        var spawned = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            world.CreateObject("wall" + i).AddComponent<Witness>().Heard = heard;
            var skeleton = world.Pool.Spawn(figure, new Vector3(i * 0.1f, 0, 0), Quaternion.Identity);
            // Witness writes the current name into its lines, so distinct names make a swapped
            // order visible.
            skeleton.Name = "skeleton" + i;
            spawned.Add(skeleton);
            world.Step(1 / 60f);
        }
        world.Pool.Despawn(spawned[1]);
        // With five made ahead, two instances are still unused here. Matching numbers therefore
        // require the pool to reuse the one just put away before it turns to those.
        spawned.Add(world.Pool.Spawn(figure, Vector3.Zero, Quaternion.Identity));
        world.Step(1 / 60f);
        var numbers = spawned.SelectMany(skeleton => skeleton.GetComponentsInChildren<Component>(includeInactive: true)).Select(c => c.CreationIndex).ToList();
        // One last component is created to expose the counter, which would be too high if unused
        // spares had consumed numbers.
        numbers.Add(world.CreateObject("last").AddComponent<Witness>().CreationIndex);
        return (heard, numbers);
    }

    [Fact]
    public void Instances_made_ahead_with_colliders_and_animators_leave_every_number_and_order_as_instances_made_on_demand()
    {
        var onDemand = PlayThreeSkeletons(madeAhead: 0);

        // Two is fewer than the three spawns, so the third is built on demand; five leaves spares
        // that are never used.
        foreach (int ahead in new[] { 2, 5 })
        {
            var made = PlayThreeSkeletons(ahead);
            Assert.Equal(onDemand.Numbers, made.Numbers);
            Assert.Equal(onDemand.Heard, made.Heard);
        }
        // Makes sure that trigger callbacks were heard at all, so the equal logs above cover them
        // too.
        Assert.Contains("zone:enters skeleton2", onDemand.Heard);
    }
}
