using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The bucket and the skill and buff pick-ups placed in the field: a model, a "props" trigger and the prop's kind.</summary>
public static class PropTemplates
{
    public const string Bucket = "bucket";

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
        var templates = new Template[PickUps.Length + 1];
        templates[0] = new Template(Bucket, root => buildProp(root, PROP_TYPE.BUCKET, ModelIds.Bucket, 0.7f));
        for (int i = 0; i < PickUps.Length; i++)
        {
            var (name, type) = PickUps[i];
            string model = type <= PROP_TYPE.SKILL_STRONG ? ModelIds.PickupSkill : ModelIds.PickupBuff;
            templates[i + 1] = new Template(name, root => buildProp(root, type, model, 0.6f));
        }
        return templates;
    }

    private static void buildProp(GameObject root, PROP_TYPE type, string model, float radius)
    {
        root.Tag = "props";
        root.AddComponent<MeshRenderer>().ModelId = model;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        trigger.Center = new Vector3(0f, radius, 0f);
        root.AddComponent<propController>().type = type;
    }
}
