/// <summary>One ball skin of the skin record: the shop item's id, whether it is owned, and its skin row as stored.</summary>
public class BuyBallSkinData
{
    public int ID;
    public bool ifUnlock;
    public SkinDef? SkinDef;
}
