using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The paper-coin popup: paper coins with a claim through a rewarded video. A task's popup offers 1500 and reports
/// the task's reward when it closes; the wallet's free video offers twenty times the amount. Its close button comes
/// alive 3 s after each show.
/// </summary>
public class GetPaperCoinUIView : TowerBaseUIView
{
    public const string NumFormat = "+{0}";
    public const string RecBtnFormat = "领取 {0}";
    public const int TaskOffer = 1500;
    public const int FreeVideoFactor = 20;

    [AutoUIInject] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public EventTriggerListener? RecBtn;
    [AutoUIInject] public LinkImageText? Num;
    [AutoUIInject("RecBtn/RecBtnText")] public LinkImageText? RecBtnText;

    public int paperCoinNum;
    public VideoType videoType = VideoType.NORMAL;
    public int taskID;

    // The button's label as the template has it, put back on every show of a kind that keeps it.
    [NonSerialized] private string? _templateRecBtnText;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Init();
    }

    public void Init()
    {
        paperCoinNum = ShowParams.GetParam(0, -1);
        videoType = ShowParams.GetParam(1, VideoType.NORMAL);
        taskID = ShowParams.GetParam(2, -1);
        if (Num != null) Num.Content = string.Format(CultureInfo.InvariantCulture, NumFormat, paperCoinNum);
        ArmCloseButton(CloseBtn, nameof(ShowCloseBtn));
        if (RecBtnText == null) return;
        _templateRecBtnText ??= RecBtnText.Content;
        RecBtnText.Content = videoType switch
        {
            VideoType.TASK => string.Format(CultureInfo.InvariantCulture, RecBtnFormat, TaskOffer),
            VideoType.PAPER_MONEY_FREE_VIDEO => string.Format(CultureInfo.InvariantCulture, RecBtnFormat, paperCoinNum * FreeVideoFactor),
            _ => _templateRecBtnText,
        };
    }

    public void ShowCloseBtn() => SceneObjectHelper.SetActiveSilent(CloseBtn?.SceneObject, true);

    /// <summary>A rewarded video; when it pays, the kind's report. The popup stays open.</summary>
    public void RecBtnEvent()
    {
        PlaySound(AudioId.Button);
        var kind = videoType;
        int task = taskID;
        IdiomSDKManager.showVideo(() =>
        {
            if (kind == VideoType.PAPER_MONEY_FREE_VIDEO) MessageManager.Instance?.SendVideo(2, 0, null);
            else if (kind == VideoType.TASK) MessageManager.Instance?.SendVideo(0, task, null);
        }, () => { });
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        if (videoType == VideoType.TASK) MessageManager.Instance?.SendWorkOrPlanReward(taskID);
        CloseSelf();
    }
}
