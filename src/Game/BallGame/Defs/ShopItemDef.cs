/// <summary>One shop item (<see cref="BasedDef.Id"/> is kind × 1000 + n): a skin that is owned from the start or bought.</summary>
public class ShopItemDef : BasedDef
{
    /// <summary>1 a ball skin, 2 a background skin, 3 a stamp (listed by the new skin shop only).</summary>
    public int Type { get; set; }

    /// <summary>1 when the item is owned from the start.</summary>
    public int freeUnlock { get; set; }

    public int SkinId { get; set; }

    /// <summary>The skin row with the id <see cref="SkinId"/>, linked at load; null when there is none.</summary>
    public SkinDef? SkinDef { get; set; }
}
