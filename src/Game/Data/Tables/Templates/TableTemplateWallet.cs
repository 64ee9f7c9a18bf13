/*
 * Holds one wallet row, its name, amount and three integer fields, which MapData and MapPacked
 * read in one shared order.
 */
namespace com.zorvane.Common;

/// <summary>A wallet tier.</summary>
public class TableTemplateWallet : TableTemplateBase
{
    public string name = string.Empty;
    public float amount;
    public int toLevel = -1;
    public int loginDays = -1;
    public int videoNums = -1;

    public TableTemplateWallet() { }
    public TableTemplateWallet(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref name).Parse(l, ref amount).Parse(l, ref toLevel).Parse(l, ref loginDays).Parse(l, ref videoNums);
    }

    internal override void MapPacked(TableSerializer s)
    {
        // The id comes first in the packed row, and each read below continues where the last one
        // stopped, so these lines cannot be reordered.
        _templateId = s.ReadId();
        s.Read(ref name);
        s.Read(ref amount);
        s.Read(ref toLevel);
        s.Read(ref loginDays);
        s.Read(ref videoNums);
    }
}
