namespace Bonehorde.Game;

/// <summary>
/// The names of the pool items the code spawns by name. Characters, pick-ups and level scenes are named by the
/// content instead, which the start checks against the pool.
/// </summary>
public static class PoolItems
{
    public const string BloodDropEffect = "BloodDropEffect";
    public const string BloodExplosionEffect = "BloodExplosionEffect";
    public const string PeopleDeathEffect = "PeopleDeathEffect";
    /// <summary>The glow of a skeleton rising.</summary>
    public const string Fx_kulou_chongsheng = "Fx_kulou_chongsheng";
    /// <summary>The dust of a skeleton crumbling.</summary>
    public const string Fx_kulou_sanjia = "Fx_kulou_sanjia";
    public const string thunder = "thunder";
    public const string ice = "ice";
    public const string storm = "storm";
    public const string addAtkSpeed = "addAtkSpeed";
    public const string strong = "strong";
    public const string monsterHitTxt = "monsterHitTxt";
    public const string getHitTxt = "getHitTxt";
    public const string shopItem = "shopItem";
    public const string soul_add = "soul_add";
    public const string FX_baozhaUnlock = "FX_baozhaUnlock";
    public const string bucket_explore = "bucket_explore";
}
