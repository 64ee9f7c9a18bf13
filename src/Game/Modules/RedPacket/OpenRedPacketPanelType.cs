namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The panel the red-packet window opens at: its first show parameter.</summary>
public enum OpenRedPacketPanelType
{
    WaitOpenPanel = 0,
    DropWaitOpenPanel = 1,
    HaveOpenPanel = 2,
    TipPanel = 3,
    FillInfoPanel = 4,
    SubInfoPanel = 5,
    RecordInfoPanel = 6,
    HaveOpenGetCashPanel = 7,
}
