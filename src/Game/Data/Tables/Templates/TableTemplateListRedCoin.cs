/*
 * Carries an amount with three whole numbers, filled after the id by MapData or, for a packed
 * table, by MapPacked.
 */
namespace com.zorvane.Common;

/// <summary>A withdrawal option of the red-coin balance.</summary>
public class TableTemplateListRedCoin : TableTemplateBase
{
    public float money;
    public int loginDays = -1;
    public int videoCount = -1;
    public int chargeID = -1;

    public TableTemplateListRedCoin() { }
    public TableTemplateListRedCoin(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref money).Parse(l, ref loginDays).Parse(l, ref videoCount).Parse(l, ref chargeID);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        // The field's type selects the reader, float here and int below, so changing a type
        // changes how its column is read.
        s.Read(ref money);
        s.Read(ref loginDays);
        s.Read(ref videoCount);
        s.Read(ref chargeID);
    }
}
