namespace com.zorvane.Common;

/// <summary>The message shown for a cash-server error code (the row id).</summary>
public class TableTemplateWrongTextDict : TableTemplateBase
{
    public string Content = string.Empty;

    public TableTemplateWrongTextDict() { }
    public TableTemplateWrongTextDict(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref Content);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref Content);
    }
}
