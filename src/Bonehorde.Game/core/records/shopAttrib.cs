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

    /// <summary>The catalogue must fill a stock of <paramref name="stockSize"/> and offer each thing once per currency.</summary>
    internal void check(RecordCheck check, int stockSize)
    {
        check.Above(nameof(refreshTime), refreshTime, 0, "a refresh time in seconds");
        check.AtLeast(nameof(refreshPrice), refreshPrice, 0, "a price");
        check.Require(shopItem.Length >= stockSize, nameof(shopItem), $"at least {stockSize} shop items (one stock)", Rule.Text(shopItem.Length));
        for (int i = 0; i < shopItem.Length; i++)
        {
            var item = check.Inner($".shopItem[{i}]");
            shopItem[i].check(item);
            int earlier = Array.FindIndex(shopItem, 0, i, other => other.type == shopItem[i].type && other.moneyType == shopItem[i].moneyType);
            item.Require(earlier < 0, nameof(shopItemAttrib.type), $"an item not offered for {shopItem[i].moneyType} by an earlier item (item {earlier + 1} is the same)", shopItem[i].type.ToString());
        }
    }
}
