namespace MudHaul.Game.Menu;

/// <summary>What became of a press on a showroom buy control.</summary>
public enum PurchaseOutcome
{
    /// <summary>Owned now; the coins are taken and both writes are stored.</summary>
    Bought,

    /// <summary>The coins fall short of the price; nothing changed.</summary>
    NotEnoughCoins,

    /// <summary>The model on show is not one that can be bought (the free one, or none); nothing changed.</summary>
    NotForSale,

    /// <summary>The store refused the purchase; neither the ownership nor the coins changed.</summary>
    NotSaved,
}
