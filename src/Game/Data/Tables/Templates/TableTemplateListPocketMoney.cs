/*
 * Reads the id, money and chargeID through either of two readers, whose column order must stay
 * identical.
 */
namespace com.zorvane.Common;

/// <summary>A withdrawal option of the pocket money.</summary>
public class TableTemplateListPocketMoney : TableTemplateBase
{
    /// <summary>
    /// Is 0 until a row is read, whereas chargeID starts at -1.
    /// </summary>
    public float money;
    public int chargeID = -1;

    public TableTemplateListPocketMoney() { }
    public TableTemplateListPocketMoney(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref money).Parse(l, ref chargeID);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref money);
        s.Read(ref chargeID);
    }
}
