namespace com.zorvane.Common;

/// <summary>An item: its name and description texts, kind and sprites.</summary>
public class TableTemplateItem : TableTemplateBase
{
    public int NameId = -1;
    public int DescribeId = -1;
    public ItemType ItemType = EnumInvalid<ItemType>.Value;
    public string SpriteId = string.Empty;
    public string BigSpriteId = string.Empty;

    public TableTemplateItem() { }
    public TableTemplateItem(int lineIndex) : base(lineIndex) { }

    public string Name => LanguageManager.ToContent(NameId);
    public string Describe => LanguageManager.ToContent(DescribeId);

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref NameId).SkipField(l).Parse(l, ref DescribeId).SkipField(l)
            .Parse(l, ref ItemType, EnumInvalid<ItemType>.Value).Parse(l, ref SpriteId).Parse(l, ref BigSpriteId);
    }
}
