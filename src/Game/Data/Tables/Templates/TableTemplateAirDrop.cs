/*
 * Holds a row of three whole numbers after the id, filled by MapData or, from a packed table, by
 * MapPacked, which must both follow the same column order.
 */
namespace com.zorvane.Common;

/// <summary>A coin-rate claim option: item, rate and weight.</summary>
public class TableTemplateAirDrop : TableTemplateBase
{
    public int itemId = -1;
    public int rate = -1;
    public int weight = -1;

    public TableTemplateAirDrop() { }
    public TableTemplateAirDrop(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref itemId).Parse(l, ref rate).Parse(l, ref weight);
    }

    internal override void MapPacked(TableSerializer s)
    {
        // The id is the first column, so it is read before the others.
        _templateId = s.ReadId();
        s.Read(ref itemId);
        s.Read(ref rate);
        s.Read(ref weight);
    }
}
