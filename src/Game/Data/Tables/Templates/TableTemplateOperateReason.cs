namespace com.zorvane.Common;

/// <summary>A way red coins are earned, as the cash server names it.</summary>
public class TableTemplateOperateReason : TableTemplateBase
{
    /// <summary>All rows in ascending id order.</summary>
    public static List<TableTemplateOperateReason> OperateReasons => Engine.SingleInstances.Current.Get<Derived>().OperateReasons;

    public string Name = string.Empty;
    public string Desc = string.Empty;

    public TableTemplateOperateReason() { }
    public TableTemplateOperateReason(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref Name).Parse(l, ref Desc);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref Name);
        s.Read(ref Desc);
    }

    public override void PostImportData() => OperateReasons.Add(this);

    internal static void ClearDerivedData() => OperateReasons.Clear();

    // Derived at import from the engine's tables; the design keeps it process-wide.
    private sealed class Derived
    {
        public readonly List<TableTemplateOperateReason> OperateReasons = new();
    }
}
