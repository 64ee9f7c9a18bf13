/*
 * Shows one job of the work list and handles its button. Refresh stores the job and its table row,
 * asks GetWorkState for the state and sets texts, button and red dot to match. A working job gets
 * a count-down that turns the element to its done look at zero, with no further refresh. A tap
 * works the state out afresh and then starts the job, opens the reward popup or explains why it
 * can't start.
 */
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// One job of the work window: not started ("打工"), working (the time left counted down beside its name) or done
/// ("领取", collected through the paper-coin popup). Job k is task list position k + 3 and work table row k.
/// </summary>
public class WorkElement : AutoInjectUI
{
    public const string StartText = "打工";
    public const string CollectText = "领取";
    public const string WorkingText = "正在打工中";
    public const string CollectFirstText = "请先领取奖励";

    [AutoUIInject] public LinkImageText? ConText;
    [AutoUIInject] public LinkImageText? Num;
    [AutoUIInject] public SceneObject? State;
    [AutoUIInject] public EventTriggerListener? WorkBtn;
    [AutoUIInject("WorkBtn/WorkBtnText")] public LinkImageText? WorkBtnText;
    [AutoUIInject] public SceneObject? RedDot;

    [NonSerialized] public TableTemplatePiggyBankWork? data;

    /// <summary>The job, 1 to 5.</summary>
    [NonSerialized] public int index;

    /// <summary>
    /// One key per job, such as "workcountdown3". WorkUIView.OnHide builds the same keys to stop
    /// the count-downs, so both must change together.
    /// </summary>
    private string CountDownKey => WorkUIView.CountDownKey + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>0 not started, 1 working, 2 done.</summary>
    public int GetWorkState()
    {
        var model = TowerModel.Instance;
        var tasks = model.playerInfo?.taskList;
        int position = index + 3;
        // Job 2 looks at position 5. A missing list, a position outside it or an empty time all
        // count as not started.
        if (tasks == null || position < 0 || position >= tasks.Count || string.IsNullOrEmpty(tasks[position].time)) return 0;
        // Needs the row that Refresh stored; a started job is done once the online time reaches
        // taskTime.
        return model.GetOnlineTime() < (data?.taskTime ?? 0) ? 1 : 2;
    }

    public void Refresh(int job)
    {
        index = job;
        // Stored before GetWorkState runs, because that reads taskTime from it. A missing row ends
        // the refresh with the element's old texts still showing.
        data = ManagerMediator.DataManager?.GetTableData<TableTemplatePiggyBankWork>(job);
        if (data == null)
        {
            LogManager.LogError("No work table row for job ", job);
            return;
        }
        var row = data;
        switch (GetWorkState())
        {
            case 0:
                SetText(ConText, row.name);
                SetText(WorkBtnText, StartText);
                Show(startVisible: true, working: false, redDot: false);
                break;
            case 1:
                // Seconds still to go: a taskTime of 600 with 450 online leaves 150.
                long left = row.taskTime - TowerModel.Instance.GetOnlineTime();
                Show(startVisible: false, working: true, redDot: false);
                // The name with its remaining time is written here, not before. At zero the
                // callback sets the same look as the done case below.
                CountDownTimeManager.Instance.AddEveryDelegateToTimeCalc(CountDownKey, left, seconds =>
                {
                    if (seconds > 0)
                    {
                        SetText(ConText, row.name + " (" + SystemTimeManager.GetTimeHourMinuteSecondFormat(seconds) + ")");
                        return;
                    }
                    SetText(ConText, row.name);
                    SetText(WorkBtnText, CollectText);
                    Show(startVisible: true, working: false, redDot: true);
                });
                break;
            default:
                SetText(ConText, row.name);
                SetText(WorkBtnText, CollectText);
                Show(startVisible: true, working: false, redDot: true);
                break;
        }
        SetText(Num, row.rewardNum.ToString(CultureInfo.InvariantCulture));
        if (WorkBtn != null && ViewEventTriggerActions != null) ViewEventTriggerActions[WorkBtn] = WorkBtnEvent;
    }

    /// <summary>
    /// State 1 has no case, as Show hides the button while the job is working.
    /// </summary>
    public void WorkBtnEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        var model = TowerModel.Instance;
        switch (GetWorkState())
        {
            case 0:
                // One job at a time: a running job blocks a new one, and so does a finished job
                // whose reward is still waiting. The number sent is the list position plus one, so
                // job 1 sends 5.
                if (model.IsWorking()) WalletUIView.Prompt(WorkingText);
                else if (!model.IsWorkCanRec()) MessageManager.Instance?.SendWork(index + 4);
                else WalletUIView.Prompt(CollectFirstText);
                break;
            case 2:
                // The reward is not granted here. The popup receives the amount, the video type
                // and the same task number that started the job.
                UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
                {
                    UIName = UIDefine.Name.GetPaperCoin,
                    ShowParams = [data?.rewardNum ?? 0, VideoType.TASK, index + 4],
                });
                break;
        }
    }

    /// <summary>
    /// Called when the list destroys the element; index must still be the job whose count-down was
    /// started.
    /// </summary>
    public void OnHide() => CountDownTimeManager.Instance.RemoveFromTimeCalc(CountDownKey);

    /// <summary>
    /// The button and the working mark are opposites in each call, and the red dot goes on only
    /// when a reward is ready.
    /// </summary>
    private void Show(bool startVisible, bool working, bool redDot)
    {
        SceneObjectHelper.SetActiveSilent(WorkBtn?.SceneObject, startVisible);
        SceneObjectHelper.SetActiveSilent(State, working);
        SceneObjectHelper.SetActiveSilent(RedDot, redDot);
    }

    private static void SetText(LinkImageText? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
