namespace Bonehorde.Game;

/// <summary>One skeleton upgrade level; entry L - 1 describes skeleton level L.</summary>
public class skeletonUpdateAttrib
{
    /// <summary>The skeleton level this entry describes; entries go in order of it.</summary>
    public int level;
    public int life;
    public float atk;
    /// <summary>Souls paid by one upgrade step (a ten-step press pays ten times this).</summary>
    public int soulUpdateOnceCost;
    /// <summary>Souls to pay in total at this level before the skeleton level rises.</summary>
    public int souldUpdateLevelCost;
    /// <summary>Picture id.</summary>
    public string icon = "";
    /// <summary>Character id of the skeleton raised at this level.</summary>
    public int id;

    /// <summary>The rules of entry <paramref name="index"/>; its skeleton must be a character of the sheet.</summary>
    internal void check(RecordCheck check, int index, Func<int, bool> isCharacter)
    {
        check.Require(level == index + 1, nameof(level), $"the skeleton level {index + 1}, as the levels go in order from 1 without gaps or repeats", Rule.Text(level));
        check.AtLeast(nameof(life), life, 0, "a life");
        check.AtLeast(nameof(atk), atk, 0, "an attack");
        // Portions of 0 souls would never fill a level.
        check.AtLeast(nameof(soulUpdateOnceCost), soulUpdateOnceCost, 1, "a portion of souls");
        check.AtLeast(nameof(souldUpdateLevelCost), souldUpdateLevelCost, 0, "a level price in souls");
        check.Require(isCharacter(id), nameof(id), $"a character id from {GameContent.CharacterSheetFile}", Rule.Text(id));
    }
}
