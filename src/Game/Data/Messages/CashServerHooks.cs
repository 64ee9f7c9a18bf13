using com.zorvane.SDK.RedPacket;

namespace com.zorvane.Common;

/// <summary>
/// Where the cash-server messages reach the UI and the hall: each hook is set by the part that owns it
/// (windows, prompts, hall and models) and does nothing until then.
/// </summary>
public static class CashServerHooks
{
    /// <summary>Shows a prompt text (the UI's prompt signal).</summary>
    public static Action<string>? ShowPrompt { get; set; }

    /// <summary>Opens the message box "MessageBox1"; its confirmation runs the action.</summary>
    public static Action<Action>? OpenMessageBox1 { get; set; }

    /// <summary>Turns off the wait indicator and the input mask.</summary>
    public static Action? HideWaitIndicator { get; set; }

    /// <summary>Whether the hall's main window "TowerMain" is shown.</summary>
    public static Func<bool>? IsTowerMainShown { get; set; }

    /// <summary>The red-packet model; null until the hall makes it.</summary>
    public static IRedPacketModel? RedPacketModel { get; set; }

    /// <summary>The red-packet view's result signal for a withdrawal reply.</summary>
    public static Action<GCRedPackDraw>? RedPacketReceiveSubResult { get; set; }

    /// <summary>The coin-economy model's "may coins still be added" flag.</summary>
    public static Action<bool>? SetCanGetMaxCoin { get; set; }

    /// <summary>Replies of the hall's own message types (type, JSON text), handled by the hall modules.</summary>
    public static Action<string, string>? HallReply { get; set; }

    public static void Reset()
    {
        ShowPrompt = null;
        OpenMessageBox1 = null;
        HideWaitIndicator = null;
        IsTowerMainShown = null;
        RedPacketModel = null;
        RedPacketReceiveSubResult = null;
        SetCanGetMaxCoin = null;
        HallReply = null;
    }
}
