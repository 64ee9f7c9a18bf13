using com.zorvane.Common;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The window that says there is no withdrawal record yet; it closes on its quit button.</summary>
public class RedPacketTiXianJiLuUIView : RedPacketBaseUIView
{
    [AutoUIInject] public EventTriggerListener? Quit;
}
