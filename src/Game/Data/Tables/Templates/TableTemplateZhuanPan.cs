namespace com.zorvane.Common;

/// <summary>A lucky-wheel slot: the item, its count and its drawing weight.</summary>
public class TableTemplateZhuanPan : TableTemplateBase
{
    /// <summary>Sum of the weights of all rows.</summary>
    public static int WeightTotle;

    public int ItemId = -1;
    public float Count;
    public int Weight = -1;

    public TableTemplateZhuanPan() { }
    public TableTemplateZhuanPan(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref ItemId).Parse(LineIndex, ref Count).Parse(LineIndex, ref Weight);
    }

    public override void PostImportData() => WeightTotle += Weight;

    internal static void ClearDerivedData() => WeightTotle = 0;
}
