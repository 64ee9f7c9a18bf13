namespace com.zorvane.Common;

/// <summary>A lucky-wheel slot: the item, its count and its drawing weight.</summary>
public class TableTemplateZhuanPan : TableTemplateBase
{
    /// <summary>Sum of the weights of all rows.</summary>
    /// <summary>The sum of the weights (derived at import, per engine).</summary>
    public static int WeightTotle
    {
        get => Engine.SingleInstances.Current.Get<Derived>().WeightTotle;
        set => Engine.SingleInstances.Current.Get<Derived>().WeightTotle = value;
    }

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

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref ItemId);
        s.Read(ref Count);
        s.Read(ref Weight);
    }

    public override void PostImportData() => WeightTotle += Weight;

    internal static void ClearDerivedData() => WeightTotle = 0;

    // Derived at import from the engine's tables; the design keeps it process-wide.
    private sealed class Derived
    {
        public int WeightTotle;
    }
}
