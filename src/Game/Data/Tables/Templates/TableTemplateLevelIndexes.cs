namespace com.zorvane.Common;

/// <summary>A level index (no table is registered for it).</summary>
public class TableTemplateLevelIndexes : TableTemplateBase
{
    public int Level = -1;

    public TableTemplateLevelIndexes() { }
    public TableTemplateLevelIndexes(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref Level);
    }
}
