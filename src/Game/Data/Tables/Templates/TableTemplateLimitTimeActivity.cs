namespace com.zorvane.Common;

/// <summary>A limited-time activity tier (no table is registered for it).</summary>
public class TableTemplateLimitTimeActivity : TableTemplateBase
{
    public int GroupId = -1;
    public int DangWeiId = -1;

    public TableTemplateLimitTimeActivity() { }
    public TableTemplateLimitTimeActivity(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref GroupId).Parse(l, ref DangWeiId);
    }
}
