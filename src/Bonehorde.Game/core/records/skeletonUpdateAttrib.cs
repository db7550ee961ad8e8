namespace Bonehorde.Game;

/// <summary>One skeleton upgrade level; entry L - 1 describes skeleton level L.</summary>
public class skeletonUpdateAttrib
{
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
}
