/// <summary>
/// The skin ownership record, stored under "BUY_SKIN_DATA": the background and ball skins in shop order.
/// The stored copy of each skin row, not the current definitions, names the skin's image.
/// </summary>
public class SkinData
{
    public List<BuyBgSkinData> buyBgSkinArr = new();
    public List<BuyBallSkinData> buyBallSkinArr = new();

    /// <summary>Appends the ball-skin entry of a shop item (owned when the item is free to unlock).</summary>
    public void InitBallData(ShopItemDef item) =>
        buyBallSkinArr.Add(new BuyBallSkinData { ID = item.Id, ifUnlock = item.freeUnlock == 1, SkinDef = item.SkinDef });

    /// <summary>Appends the background entry of a shop item (owned when the item is free to unlock).</summary>
    public void InitBgData(ShopItemDef item) =>
        buyBgSkinArr.Add(new BuyBgSkinData { ID = item.Id, ifUnlock = item.freeUnlock == 1, SkinDef = item.SkinDef });

    /// <summary>The image of the first ball entry with the id; "" when there is none.</summary>
    public string GetCurBallName(int id) => buyBallSkinArr.Find(e => e.ID == id)?.SkinDef?.Image ?? "";

    /// <summary>The image of the first background entry with the id; "" when there is none.</summary>
    public string GetCurBgname(int id) => buyBgSkinArr.Find(e => e.ID == id)?.SkinDef?.Image ?? "";
}
