/// <summary>The price in coins of the n-th purchase (<see cref="BuyCount"/>) of one item kind.</summary>
public class ShopPriceDef : BasedDef
{
    /// <summary>The item kind, as <see cref="ShopItemDef.Type"/>.</summary>
    public int Type { get; set; }

    /// <summary>1 for the first item bought of the kind, 2 for the second, and so on.</summary>
    public int BuyCount { get; set; }

    public int Price { get; set; }
}
