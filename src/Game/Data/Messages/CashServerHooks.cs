using com.zorvane.SDK.RedPacket;
using Engine;

namespace com.zorvane.Common;

/// <summary>
/// Where the cash-server messages reach the UI and the hall: each hook is set by the part that owns it
/// (windows, prompts, hall and models) and does nothing until then. The hooks belong to the running
/// engine and go with it.
/// </summary>
public static class CashServerHooks
{
    private static Hooks Current => SingleInstances.Current.Get<Hooks>();

    /// <summary>Shows a prompt text (the UI's prompt signal).</summary>
    public static Action<string>? ShowPrompt { get => Current.ShowPrompt; set => Current.ShowPrompt = value; }

    /// <summary>Opens the message box "MessageBox1"; its confirmation runs the action.</summary>
    public static Action<Action>? OpenMessageBox1 { get => Current.OpenMessageBox1; set => Current.OpenMessageBox1 = value; }

    /// <summary>Turns off the wait indicator and the raycast blocker.</summary>
    public static Action? HideWaitIndicator { get => Current.HideWaitIndicator; set => Current.HideWaitIndicator = value; }

    /// <summary>Whether the hall's main window "TowerMain" is shown.</summary>
    public static Func<bool>? IsTowerMainShown { get => Current.IsTowerMainShown; set => Current.IsTowerMainShown = value; }

    /// <summary>The red-packet model; null until the hall makes it.</summary>
    public static IRedPacketModel? RedPacketModel { get => Current.RedPacketModel; set => Current.RedPacketModel = value; }

    /// <summary>The red-packet view's result signal for a withdrawal reply.</summary>
    public static Action<GCRedPackDraw>? RedPacketReceiveSubResult { get => Current.RedPacketReceiveSubResult; set => Current.RedPacketReceiveSubResult = value; }

    /// <summary>The coin-economy model's "may coins still be added" flag.</summary>
    public static Action<bool>? SetCanGetMaxCoin { get => Current.SetCanGetMaxCoin; set => Current.SetCanGetMaxCoin = value; }

    /// <summary>
    /// A request of that path ended without a usable answer: no reply, another status, an empty or unreadable body,
    /// or a reply with an error code.
    /// </summary>
    public static Action<string>? RequestFailed { get => Current.RequestFailed; set => Current.RequestFailed = value; }

    private sealed class Hooks
    {
        public Action<string>? ShowPrompt;
        public Action<Action>? OpenMessageBox1;
        public Action? HideWaitIndicator;
        public Func<bool>? IsTowerMainShown;
        public IRedPacketModel? RedPacketModel;
        public Action<GCRedPackDraw>? RedPacketReceiveSubResult;
        public Action<bool>? SetCanGetMaxCoin;
        public Action<string>? RequestFailed;
    }
}
