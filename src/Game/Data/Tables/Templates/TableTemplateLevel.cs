namespace com.zorvane.Common;

/// <summary>Experience of a level (no table is registered for it).</summary>
public class TableTemplateLevel : TableTemplateBase
{
    public int EXP = -1;

    public TableTemplateLevel() { }
    public TableTemplateLevel(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref EXP);
    }
}
