namespace com.zorvane.Common;

/// <summary>An item: its name and description texts, kind and sprites.</summary>
public class TableTemplateItem : TableTemplateBase
{
    // The invalid value of each enumeration (what EnumInvalid gives, every bit set) as a constant: a program's first
    // table load then makes no generic class per enumeration for it.
    private const ItemType NoItemType = (ItemType)(-1);

    public int NameId = -1;
    public int DescribeId = -1;
    public ItemType ItemType = NoItemType;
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
        s.Parse(l, ref NameId).SkipField(l).Parse(l, ref DescribeId).SkipField(l);
        ItemType = (ItemType)s.ParseEnum(l, NoItemType);
        s.Parse(l, ref SpriteId).Parse(l, ref BigSpriteId);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref NameId);
        s.Skip();
        s.Read(ref DescribeId);
        s.Skip();
        ItemType = (ItemType)s.ReadEnum(typeof(ItemType), (int)NoItemType);
        s.Read(ref SpriteId);
        s.Read(ref BigSpriteId);
    }
}
