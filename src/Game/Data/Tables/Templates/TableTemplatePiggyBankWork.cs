/*
 * Holds one work row whose name, time and two rewards are read in that same order by MapData and
 * MapPacked; the integers keep -1 until a row is mapped.
 */
namespace com.zorvane.Common;

/// <summary>A piggy-bank work of the work list.</summary>
public class TableTemplatePiggyBankWork : TableTemplateBase
{
    public string name = string.Empty;
    public int taskTime = -1;
    public int rewardNum = -1;
    public int videoRewardNum = -1;

    public TableTemplatePiggyBankWork() { }
    public TableTemplatePiggyBankWork(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref name).Parse(l, ref taskTime).Parse(l, ref rewardNum).Parse(l, ref videoRewardNum);
    }

    internal override void MapPacked(TableSerializer s)
    {
        // Sets the id directly, as this path does not go through base.MapData; it has to be read
        // before the other fields.
        _templateId = s.ReadId();
        s.Read(ref name);
        s.Read(ref taskTime);
        s.Read(ref rewardNum);
        s.Read(ref videoRewardNum);
    }
}
