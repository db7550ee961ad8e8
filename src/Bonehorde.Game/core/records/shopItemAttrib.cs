using System.Text.Json.Serialization;

namespace Bonehorde.Game;

/// <summary>One shop item.</summary>
public class shopItemAttrib
{
    public PROP_TYPE type;
    public SHOP_MONEY_TYPE moneyType;
    public string name = "";
    public int price;
    /// <summary>Picture id.</summary>
    public string icon = "";
    public string desTxt = "";
    /// <summary>Bought from the current stock.</summary>
    [JsonIgnore]
    public bool isBought;

    internal void check(RecordCheck check) => check.AtLeast(nameof(price), price, 0, "a price");
}
