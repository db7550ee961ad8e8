namespace Bonehorde.Game;

/// <summary>The looks of the shop panel's buy buttons and prices, for an offer the player can pay for and one out of reach.</summary>
public class ShopTuning
{
    public ColorTuning affordableColor = new();
    public ColorTuning outOfReachColor = new();
    public ColorTuning priceColor = new();
    public ColorTuning outOfReachPriceColor = new();

    internal void check(RecordCheck check)
    {
        affordableColor.check(check.Inner("." + nameof(affordableColor)));
        outOfReachColor.check(check.Inner("." + nameof(outOfReachColor)));
        priceColor.check(check.Inner("." + nameof(priceColor)));
        outOfReachPriceColor.check(check.Inner("." + nameof(outOfReachPriceColor)));
    }

    internal void applyTo(UIController ui)
    {
        ui.shopAffordableColor = affordableColor.toColor();
        ui.shopOutOfReachColor = outOfReachColor.toColor();
        ui.shopPriceColor = priceColor.toColor();
        ui.shopOutOfReachPriceColor = outOfReachPriceColor.toColor();
    }
}
