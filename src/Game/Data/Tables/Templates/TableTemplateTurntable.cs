/*
 * Holds one slot row, filled by MapData alone in the order itemId, count, weight, itemName.
 */
namespace com.zorvane.Common;

/// <summary>A turntable slot (no table is registered for it).</summary>
public class TableTemplateTurntable : TableTemplateBase
{
    public int itemId = -1;
    /// <summary>
    /// A float, so fractional amounts fit; it starts at 0 where the integers start at -1.
    /// </summary>
    public float count;
    public int weight = -1;
    public string itemName = string.Empty;

    public TableTemplateTurntable() { }
    public TableTemplateTurntable(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref itemId).Parse(l, ref count).Parse(l, ref weight).Parse(l, ref itemName);
    }
}
