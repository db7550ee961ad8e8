namespace Bonehorde.Game;

/// <summary>The shop's settings and catalogue.</summary>
public class shopAttrib
{
    /// <summary>Seconds between two stock refreshes.</summary>
    public float refreshTime;
    public SHOP_MONEY_TYPE refreshMoneyType;
    public int refreshPrice;
    /// <summary>The catalogue every stock is drawn from.</summary>
    public shopItemAttrib[] shopItem = [];
}
