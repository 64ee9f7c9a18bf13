using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The red-packet popup: open the held red packet now, or later. An open is tried at most once in 15 s; without a
/// held red packet a prompt says it is on its way.
/// </summary>
public class GetRedPacketUIView : TowerBaseUIView
{
    public const long OpenGuardMs = 15000L;

    [AutoUIInject] public EventTriggerListener? btnGet;
    [AutoUIInject] public EventTriggerListener? btnWaitGet;

    public bool IsClickOpen;

    public void WaitGetEvent()
    {
        Model.isGetRedPacketViewOpen = false;
        PlaySound(AudioId.Button);
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.GetRedPacket);
    }

    /// <summary>
    /// Closes the popup and, unless an open was tried in the last 15 s, tries one: the time of the try is kept on
    /// the red-packet model, so the guard counts from it.
    /// </summary>
    public void GetEvent()
    {
        Model.isGetRedPacketViewOpen = true;
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.GetRedPacket);
        var redPacket = RedPacketModel.Instance;
        long now = ManagerMediator.SystemTimeManager?.ServerTime ?? 0L;
        if (now - redPacket.LastClickRedOpenTime > OpenGuardMs) IsClickOpen = false;
        else if (IsClickOpen) return;
        IsClickOpen = true;
        redPacket.LastClickRedOpenTime = now;
        if (Model.ShowVideoRedPacket()) HallSignals.DestoryCrtDropSinal.Dispatch();
        else UISignalManager.Instance.ShowPromptSignal.Dispatch(ManagerMediator.TextDict?.GetString(TextDictType.WaitRedPacket) ?? string.Empty);
    }
}
