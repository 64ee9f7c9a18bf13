using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The red-packet client's listener: the first red packet opens at once, every later one after a rewarded video.</summary>
public class RedPacketListenerCustom : RedPacketListener
{
    /// <summary>The hall's red-packet button refreshes, without its arrival animation.</summary>
    public void onInitSuccess() => RedPacketSignalManager.Instance.ViewSignalManager.RedPacketMainUIRefreshSignal.Dispatch(
        new RedPacketButtonParameter { IsCanPlayRedPacketAnimation = false, IsRefreshButton = true });

    /// <summary>Opens the held red packet: the first one without a video, later ones when the rewarded video pays.</summary>
    public void onOpen()
    {
        var model = RedPacketModel.Instance;
        if (model.FirstRedPacketIsGet)
        {
            TowerModel.Instance.ShowVideNormal(showVideoSuccess, showVideoFail, "openRedPacket", VideoType.NORMAL);
            return;
        }
        model.FirstRedPacketIsGet = true;
        model.SaveData();
        showVideoSuccess();
    }

    public void showVideoSuccess() => RedPacketModel.Instance.OpenRedPacketShowVideoSuccess();

    public void showVideoFail() => LogManager.LogWarning("showVideoFail");
}
