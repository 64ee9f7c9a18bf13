using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>
/// The red-packet bubble of the hall. It waits hidden and comes up when a red packet is held (asking the server for
/// one when none is); a click on it opens the wait-open panel. Its timers share one task-queue group, and starting
/// one drops the one pending. It stays hidden in the next version.
/// </summary>
public class RedPacketReward : Script
{
    public const string DelayGroup = "idiomrewarddelaytime";
    public const float FirstDelaySeconds = 60f;
    public const float AfterOpeningSeconds = 180f;
    public const float RetrySeconds = 10f;

    public Button? RewardBtn;

    private static RedPacketModel Model => RedPacketModel.Instance;

    protected override void Start()
    {
        Hide();
        if (AppInfoConfig.Current?.IsNextVersion() == true) return;
        StartTimer(FirstDelaySeconds);
        RewardBtn?.OnClick.AddListener(OnRewardClick);
        // The first opening's reply removes this listener with the others, so later openings leave the bubble alone.
        RedPacketSignalManager.Instance.ViewSignalManager.IdiomRewardGainSignal.AddListener(OnRedPacketGained);
    }

    /// <summary>The timer's end: up at once with a held red packet, else once the server has one (or again in 10 s).</summary>
    public void OnTimer()
    {
        if (Model.IsHaveRedCash)
        {
            Show();
            return;
        }
        Model.RequestAD(isHeld =>
        {
            if (isHeld) Show();
            else StartTimer(RetrySeconds);
        }, true);
    }

    /// <summary>A click: with a held red packet the wait-open panel opens and the bubble rests 180 s; without one the player is told to wait.</summary>
    public void OnRewardClick()
    {
        if (Model.IsHaveRedCash)
        {
            Model.GetADHandler(true);
            Hide();
            StartTimer(AfterOpeningSeconds);
            return;
        }
        UISignalManager.Instance.ShowPromptSignal.Dispatch(ManagerMediator.TextDict?.GetString(TextDictType.AdvertiseBusy) ?? string.Empty);
    }

    private void OnRedPacketGained()
    {
        Hide();
        StartTimer(AfterOpeningSeconds);
    }

    private void StartTimer(float seconds)
    {
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null) return;
        tasks.StopGroup(DelayGroup);
        tasks.DelayAction(OnTimer, seconds, DelayGroup);
    }

    private void Show()
    {
        if (IsAlive) SceneObjectHelper.SetActiveSilent(SceneObject, true);
    }

    private void Hide()
    {
        if (IsAlive) SceneObjectHelper.SetActiveSilent(SceneObject, false);
    }

    protected override void OnDestroy()
    {
        RedPacketSignalManager.Instance.ViewSignalManager.IdiomRewardGainSignal.RemoveListener(OnRedPacketGained);
        ManagerMediator.TaskQueueManager?.StopGroup(DelayGroup);
    }
}
