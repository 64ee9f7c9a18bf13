/*
 * Holds one task row, read by MapData from a table line or by MapPacked from packed data, with the
 * task type as the second field after the id in both.
 */
namespace com.zorvane.Common;

/// <summary>A piggy-bank task of the plan list.</summary>
public class TableTemplatePiggyBankTask : TableTemplateBase
{
    public string name = string.Empty;
    public TaskType taskType = TaskType.Default;
    public int rewardNum = -1;
    public int videoRewardNum = -1;
    public int taskNum = -1;

    public TableTemplatePiggyBankTask() { }
    public TableTemplatePiggyBankTask(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref name);
        // ParseEnum returns the value instead of filling a ref, so it interrupts the chain; it
        // must stay between name and rewardNum to keep the field order.
        taskType = (TaskType)s.ParseEnum(l, TaskType.Default);
        s.Parse(l, ref rewardNum).Parse(l, ref videoRewardNum).Parse(l, ref taskNum);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref name);
        taskType = (TaskType)s.ReadEnum(typeof(TaskType), (int)TaskType.Default);
        s.Read(ref rewardNum);
        s.Read(ref videoRewardNum);
        s.Read(ref taskNum);
    }
}
