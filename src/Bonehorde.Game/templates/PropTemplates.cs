/*
 * Builds the templates for field props and skill effects, each pairing a name with a callback that
 * fits out an empty root object. Build puts the bucket first, then one pick-up per row of the
 * PickUps table, then the effects. Bucket and pick-ups share buildProp for tag, layer, model and
 * kind, and each adds its own trigger shape. The effects share the particles helper; the bucket
 * burst, thunder and ice also get a timer set from the lifetime constants, while the storm and the
 * auras loop and get none here.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The bucket and the skill and buff pick-ups placed in the field (a model, a "props" trigger and the prop's kind),
/// the bucket's burst and the skills' effects.
/// </summary>
public static class PropTemplates
{
    public const string Bucket = "bucket";
    public const float BucketExploreLifetime = 1f;
    public const float ThunderLifetime = 0.8f;
    public const float IceLifetime = 1.2f;
    /// <summary>Radius of a storm bolt's trigger.</summary>
    public const float StormBoltRadius = 1.2f;
    /// <summary>Height of a pick-up's trigger, reaching down to the ground from a pick-up floating above it.</summary>
    private const float PickUpReachHeight = 5f;
    /// <summary>Kinds of drop and places a bucket's burst has room for: the bucket table's eight kinds and six places.</summary>
    private const int BucketDropRoom = 8;

    /// <summary>
    /// Each row becomes one template in Build, named by its first part. The bucket is left out
    /// because it needs drop room and a different trigger.
    /// </summary>
    private static readonly (string name, PROP_TYPE type)[] PickUps =
    [
        ("prop_skill_thunder", PROP_TYPE.SKILL_THUNDER),
        ("prop_skill_storm", PROP_TYPE.SKILL_STORM),
        ("prop_skill_ice", PROP_TYPE.SKILL_ICE),
        ("prop_skill_speed", PROP_TYPE.SKILL_SPEED),
        ("prop_skill_strong", PROP_TYPE.SKILL_STRONG),
        ("prop_buff_sputter", PROP_TYPE.BUFF_SPUTTER),
        ("prop_buff_double_atk", PROP_TYPE.BUFF_DOUBLE_ATK),
        ("prop_buff_burn", PROP_TYPE.BUFF_BURN),
        ("prop_buff_high_speed", PROP_TYPE.BUFF_HIGH_SPEED),
        ("prop_debuff_slow", PROP_TYPE.DEBUFF_SLOW),
        ("prop_buff_add_summon", PROP_TYPE.BUFF_ADD_SUMMON),
        ("prop_debuff_reduce_summon", PROP_TYPE.DEBUFF_REDUCE_SUMMON),
        ("prop_debuff_reduce_atk", PROP_TYPE.DEBUFF_REDUCE_ATK),
    ];

    public static Template[] Build()
    {
        var templates = new List<Template>
        {
            new(Bucket, root =>
            {
                buildProp(root, PROP_TYPE.BUCKET, ModelIds.Bucket).makeDropRoom(BucketDropRoom);
                var trigger = root.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.7f;
                // Centre height equals the radius, so the sphere spans 0 to 1.4 and rests on the
                // root's origin.
                trigger.Center = new Vector3(0f, 0.7f, 0f);
            }),
        };
        foreach (var (name, type) in PickUps)
        {
            // This relies on the numeric order of PROP_TYPE: a kind up to and including
            // SKILL_STRONG gets the skill model, a later one the buff model, debuffs included. A
            // kind added to the enum gets its model by its position there. The local is declared
            // inside the loop, so each callback below captures its own row's value.
            string model = type <= PROP_TYPE.SKILL_STRONG ? ModelIds.PickupSkill : ModelIds.PickupBuff;
            templates.Add(new Template(name, root =>
            {
                buildProp(root, type, model);
                var trigger = root.AddComponent<CapsuleCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.7f;
                trigger.Height = PickUpReachHeight;
                // Centre is 1.2 - 2.5 = -1.3, so the capsule runs from 1.2 above the root down to
                // 3.8 below it. Changing the height moves only the lower end.
                trigger.Center = new Vector3(0f, 1.2f - PickUpReachHeight / 2f, 0f);
            }));
        }
        templates.AddRange(effects());
        return [.. templates];
    }

    /// <summary>
    /// Sets up what bucket and pick-ups have in common and returns the controller, so a caller can
    /// go on configuring it. The trigger is left to the caller.
    /// </summary>
    private static propController buildProp(GameObject root, PROP_TYPE type, string model)
    {
        root.Tag = Tags.props;
        root.Layer = GameLayers.RiderVolumes;
        root.AddComponent<MeshRenderer>().ModelId = model;
        var prop = root.AddComponent<propController>();
        prop.type = type;
        return prop;
    }

    private static Template[] effects() =>
    [
        new(PoolItems.bucket_explore, root =>
        {
            var burst = particles(root, "bucketDust", new UiColor(0.72f, 0.5f, 0.28f), burst: 30);
            burst.Speed = 4f;
            root.AddComponent<stgEffectCommonTimerPool>().moveTime = BucketExploreLifetime;
        }),
        new(PoolItems.thunder, root =>
        {
            var bolt = particles(root, "thunderBolt", new UiColor(1f, 0.95f, 0.45f), burst: 40);
            bolt.Gravity = new Vector3(0f, 6f, 0f);
            bolt.Size = 0.35f;
            root.AddComponent<stgEffectCommonTimerPool>().moveTime = ThunderLifetime;
        }),
        new(PoolItems.ice, root =>
        {
            var frost = particles(root, "iceFrost", new UiColor(0.6f, 0.88f, 1f), burst: 64);
            frost.Radius = 2.5f;
            frost.Gravity = new Vector3(0f, 1f, 0f);
            // 1.2 * 0.8 = 0.96 seconds, shorter than the timer's moveTime, and it follows
            // IceLifetime when that changes.
            frost.Lifetime = IceLifetime * 0.8f;
            root.AddComponent<stgEffectCommonTimerPool>().moveTime = IceLifetime;
        }),
        new(PoolItems.storm, root =>
        {
            root.Tag = Tags.skill_storm;
            var trigger = root.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = StormBoltRadius;
            var swirl = particles(root, "stormSwirl", new UiColor(0.55f, 0.75f, 1f), burst: 6);
            swirl.Loop = true;
            // At 40 a second and 0.35 seconds of life, about 14 particles are alive at once, after
            // the opening burst of 6.
            swirl.EmissionRate = 40f;
            swirl.Lifetime = 0.35f;
            swirl.Speed = 1.5f;
            swirl.Gravity = Vector3.Zero;
        }),
        new(PoolItems.addAtkSpeed, root => aura(root, "speedAura", new UiColor(1f, 0.6f, 0.15f))),
        new(PoolItems.strong, root => aura(root, "strongAura", new UiColor(0.9f, 0.2f, 0.2f))),
    ];

    /// <summary>A glow that lasts while its skill is in force.</summary>
    private static void aura(GameObject root, string effectId, UiColor colour)
    {
        // With a burst of 0 the glow comes from the emission rate alone: 24 a second living 0.6
        // seconds keeps about 14 alive.
        var glow = particles(root, effectId, colour, burst: 0);
        glow.Loop = true;
        glow.EmissionRate = 24f;
        glow.Speed = 0.8f;
        glow.Radius = 0.6f;
        glow.Gravity = new Vector3(0f, 1.5f, 0f);
        glow.Lifetime = 0.6f;
    }

    /// <summary>
    /// Fills in the settings the effects share and returns the component; callers then override
    /// what differs.
    /// </summary>
    private static ParticleEffect particles(GameObject root, string effectId, UiColor colour, int burst)
    {
        var effect = root.AddComponent<ParticleEffect>();
        effect.EffectId = effectId;
        effect.Color = colour;
        effect.Burst = burst;
        effect.Duration = 0.3f;
        return effect;
    }
}
