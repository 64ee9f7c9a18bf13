using com.zorvane.Common;
using com.zorvane.SDK.RedPacket;

namespace com.zorvane.Context.Game.RedPacket;

// What becomes of a submission that brings no answer.
public sealed partial class RedPacketModel
{
    /// <summary>
    /// A request that ended without a usable answer (an error code, another status than 200, a time-out, an empty or
    /// unreadable body): a withdrawal or card order waiting for it is no longer pending, so the player may submit again.
    /// </summary>
    public void OnRequestFailed(string path)
    {
        if (path == MessageType.RedPackDrawMessage) IsHaveSub = false;
        else if (path == MessageType.RedPackMoneyCashOrderMessage) IsNotNormalHaveSub = false;
    }
}
