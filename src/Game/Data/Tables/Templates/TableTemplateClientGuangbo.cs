using com.zorvane.Context.Game.GuangBo;

namespace com.zorvane.Common;

/// <summary>A built-in broadcast line shown in the hall's broadcast column.</summary>
public class TableTemplateClientGuangbo : TableTemplateBase
{
    // The invalid value of each enumeration (what EnumInvalid gives, every bit set) as a constant: a program's first
    // table load then makes no generic class per enumeration for it.
    private const GuangBoDefine.GuangBoChannelType NoChannelType = (GuangBoDefine.GuangBoChannelType)(-1);

    public static Dictionary<int, TableTemplateClientGuangbo> sClientGuangBoDic => Engine.SingleInstances.Current.Get<Derived>().ById;

    public int ContentId = -1;
    public GuangBoDefine.GuangBoChannelType GuangBoChannelType = NoChannelType;
    public int Priority = -1;
    public bool IsClientGuangBo;
    public string[] GuangBoTimes = Array.Empty<string>();
    public bool IsCanControl;

    public TableTemplateClientGuangbo() { }
    public TableTemplateClientGuangbo(int lineIndex) : base(lineIndex) { }

    public string Content => LanguageManager.ToContent(ContentId);

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.SkipField(l)
            .Parse(l, ref ContentId);
        GuangBoChannelType = (GuangBoDefine.GuangBoChannelType)s.ParseEnum(l, NoChannelType);
        s.Parse(l, ref Priority)
            .Parse(l, ref IsClientGuangBo)
            .Parse(l, ref GuangBoTimes)
            .Parse(l, ref IsCanControl);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Skip();
        s.Read(ref ContentId);
        GuangBoChannelType = (GuangBoDefine.GuangBoChannelType)s.ReadEnum(typeof(GuangBoDefine.GuangBoChannelType), (int)NoChannelType);
        s.Read(ref Priority);
        s.Read(ref IsClientGuangBo);
        s.Read(ref GuangBoTimes);
        s.Read(ref IsCanControl);
    }

    /// <summary>
    /// Fills the id map from the loaded rows, in ascending id order, and appends one item per row of the main channel
    /// to the broadcast rotation.
    /// </summary>
    public static void InitData()
    {
        sClientGuangBoDic.Clear();
        ManagerMediator.DataManager?.TableTemplatesForeach<TableTemplateClientGuangbo>(row => sClientGuangBoDic[row.TemplateId] = row);
        var rotation = GuangBoModel.Instance.DefaultChannelGuangBoInfos;
        foreach (var row in RowsInIdOrder())
            if (row.GuangBoChannelType == GuangBoDefine.GuangBoChannelType.Main)
                rotation.Add(new GuangBoInfo(true, row.TemplateId, row.IsCanControl));
    }

    /// <summary>The rows of the id map in ascending id order.</summary>
    private static TableTemplateClientGuangbo[] RowsInIdOrder()
    {
        var map = sClientGuangBoDic;
        var rows = new TableTemplateClientGuangbo[map.Count];
        int count = 0;
        foreach (var row in map.Values)
        {
            int at = count++;
            for (; at > 0 && rows[at - 1].TemplateId > row.TemplateId; at--) rows[at] = rows[at - 1];
            rows[at] = row;
        }
        return rows;
    }

    public static void ClearData() => sClientGuangBoDic.Clear();

    public static bool IsInitedData() => sClientGuangBoDic.Count > 0;

    // Derived at import from the engine's tables; the design keeps it process-wide.
    private sealed class Derived
    {
        public readonly Dictionary<int, TableTemplateClientGuangbo> ById = new();
    }
}
