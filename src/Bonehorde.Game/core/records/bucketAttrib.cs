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

    internal void check(RecordCheck check)
    {
        check.Within(nameof(exploreRate), exploreRate, 0, 1, "a chance");
        // A bucket never kills the rider: a blast that took the whole life would leave it standing at 0.
        check.Require(lostLifeValue >= 0 && lostLifeValue < 1, nameof(lostLifeValue), "a share of the life from 0 to below 1", Rule.Text(lostLifeValue));
        check.Within(nameof(lostSummonValue), lostSummonValue, 0, 1, "a share of the army");
        check.AtLeast(nameof(dropNumMin), dropNumMin, 0, "a number of drops");
        check.Require(dropNmuMax >= dropNumMin, nameof(dropNmuMax), $"a number of drops of dropNumMin ({dropNumMin}) or more", Rule.Text(dropNmuMax));
        int kinds = Enum.GetValues<HERO_BUFF_STATE>().Length - 1;
        check.Require(drops.Length == kinds, nameof(drops), $"{kinds} buff and debuff drops, in HERO_BUFF_STATE order", $"{drops.Length} entries");
        for (int i = 0; i < drops.Length; i++) drops[i].check(check.Inner($".drops[{i}]"), PROP_TYPE.BUFF_SPUTTER + i);
    }
}
