namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The player's last withdrawal as the cash server reported it.</summary>
public class CashRecord
{
    /// <summary>The withdrawal's order id.</summary>
    public string cashID = string.Empty;

    /// <summary>When it was made, as text (China time).</summary>
    public string cashDate = string.Empty;

    /// <summary>The amount in cents.</summary>
    public int cashNum;

    /// <summary>The server reports the withdrawal completed; until then the window shows it under review.</summary>
    public bool isShenHe;
}
