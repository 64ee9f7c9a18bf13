namespace com.zorvane.Common;

/// <summary>A day of the seven-day sign-in: the reward item, its count and icon.</summary>
public class TableTemplateSevenday : TableTemplateBase
{
    public static List<TableTemplateSevenday> SevenDayTemplats => Engine.SingleInstances.Current.Get<Derived>().SevenDayTemplats;
    /// <summary>Ids of the days whose reward is a red packet (item 2).</summary>
    public static List<int> SevenDayRed => Engine.SingleInstances.Current.Get<Derived>().SevenDayRed;

    public int ItemId = -1;
    public int Nums = -1;
    /// <summary>Member name of the icon's sprite (SpriteId).</summary>
    public string IconString = string.Empty;

    public TableTemplateSevenday() { }
    public TableTemplateSevenday(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref ItemId).Parse(l, ref Nums).Parse(l, ref IconString);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref ItemId);
        s.Read(ref Nums);
        s.Read(ref IconString);
    }

    public override void PostImportData()
    {
        SevenDayTemplats.Add(this);
        if (ItemId == 2) SevenDayRed.Add(TemplateId);
    }

    internal static void ClearDerivedData()
    {
        SevenDayTemplats.Clear();
        SevenDayRed.Clear();
    }

    // Derived at import from the engine's tables; the design keeps it process-wide.
    private sealed class Derived
    {
        public readonly List<TableTemplateSevenday> SevenDayTemplats = new();
        public readonly List<int> SevenDayRed = new();
    }
}
