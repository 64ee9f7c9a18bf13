using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// One task of the work plan: its name, its paper-money reward and its progress, with a red dot while a reward
/// waits. Task i is row i of "piggy_bank_task" and position i − 1 of the player's task list; a list too short to hold
/// that position reads as no list.
/// </summary>
public class PlanElement : AutoInjectUI
{
    public const string ClaimedText = "已领取";
    public const string ProgressFormat = "{0}/{1}";
    public const string AlreadyClaimedPrompt = "奖励已领取";

    /// <summary>The children of the task button shown over it while the reward waits (status 1) and once it is taken (status 2).</summary>
    public const string ClaimFace = "ClaimFace";
    public const string ClaimedFace = "ClaimedFace";

    [AutoUIInject] public Image? Icon;
    [AutoUIInject] public LinkImageText? ConText;
    [AutoUIInject] public LinkImageText? Num;
    [AutoUIInject] public LinkImageText? TaskNum;
    [AutoUIInject] public EventTriggerListener? TaskBtn;
    [AutoUIInject] public SceneObject? RedDot;
    [NonSerialized] public TableTemplatePiggyBankTask? data;
    [NonSerialized] public int index;

    /// <summary>The player's entry for this task, or none without a list long enough.</summary>
    private BallPlayerInfo.Work? Task
    {
        get
        {
            var tasks = TowerModel.Instance.playerInfo?.taskList;
            return tasks != null && index >= 1 && index <= tasks.Count ? tasks[index - 1] : null;
        }
    }

    public void Refresh(int i)
    {
        index = i;
        data = ManagerMediator.DataManager?.GetTableData<TableTemplatePiggyBankTask>(i);
        SetIcon();
        if (ConText != null) ConText.Content = data?.name ?? string.Empty;
        if (Num != null) Num.Content = (data?.rewardNum ?? 0).ToString(CultureInfo.InvariantCulture);
        int target = data?.taskNum ?? 0;
        if (Task is { } task)
        {
            if (task.status == 2)
            {
                SetTaskNum(ClaimedText);
                SceneObjectHelper.SetActiveSilent(RedDot, false);
            }
            else
            {
                SetTaskNum(string.Format(CultureInfo.InvariantCulture, ProgressFormat, task.count, target));
                SceneObjectHelper.SetActiveSilent(RedDot, task.status == 1);
            }
        }
        else
        {
            SetTaskNum(string.Format(CultureInfo.InvariantCulture, ProgressFormat, 0, target));
            SceneObjectHelper.SetActiveSilent(RedDot, false);
        }
        ShowButtonFace(Task?.status ?? 0);
        if (TaskBtn != null) TaskBtn.OnClickDelegate = (_, _) => TaskBtnEvent();
    }

    /// <summary>The button reads as what a press does: go and do the task, take the waiting reward, or nothing left.</summary>
    private void ShowButtonFace(int status)
    {
        if (TaskBtn == null) return;
        SceneObjectHelper.SetActiveSilent(TaskBtn.Transform.Find(ClaimFace)?.SceneObject, status == 1);
        SceneObjectHelper.SetActiveSilent(TaskBtn.Transform.Find(ClaimedFace)?.SceneObject, status == 2);
    }

    private void SetTaskNum(string text)
    {
        if (TaskNum != null) TaskNum.Content = text;
    }

    /// <summary>The row's icon is the template's.</summary>
    public void SetIcon() { }

    public void TaskBtnEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        var signals = UISignalManager.Instance;
        if (Task is { status: not 0 } task)
        {
            if (task.status == 2) signals.ShowPromptSignal.Dispatch(AlreadyClaimedPrompt);
            else signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.GetPaperCoin, ShowParams = [data?.rewardNum ?? 0, VideoType.TASK, index] });
            return;
        }
        signals.CloseUISignal.Dispatch(UIDefine.Name.Plan);
        if (index == 2) signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.Work });
        else if (index != 1) signals.CloseUISignal.Dispatch(UIDefine.Name.Wallet);
    }
}
