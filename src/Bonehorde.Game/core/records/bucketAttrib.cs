namespace Bonehorde.Game;

/// <summary>What an opened bucket does.</summary>
public class bucketAttrib
{
    /// <summary>Chance, 0 to 1, that an opened bucket explodes against the hero.</summary>
    public float exploreRate;
    /// <summary>Fraction of the hero's current life the explosion takes.</summary>
    public float lostLifeValue;
    /// <summary>Fraction of the army the explosion takes (at least one skeleton).</summary>
    public float lostSummonValue;
    public int dropNumMin;
    public int dropNmuMax;
    /// <summary>The eight buff and debuff kinds, in HERO_BUFF_STATE order from BUFF_SPUTTER.</summary>
    public propAttrib[] drops = [];
}
