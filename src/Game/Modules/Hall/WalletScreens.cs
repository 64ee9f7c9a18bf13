using com.zorvane.Context.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The wallet and work windows have no window-name entry and no binding in the game, so opening them by name is
/// refused. A debug run can enter them (before the hall module starts); it is off by default.
/// </summary>
public static class WalletScreens
{
    public static bool IsRegistered => Engine.SingleInstances.Current.Get<State>().Registered;

    /// <summary>Lets the hall module bind the two windows when it starts in this engine.</summary>
    public static void Register() => Engine.SingleInstances.Current.Get<State>().Registered = true;

    /// <summary>Enters the two window names with their views, so that the hall's bindings find them.</summary>
    internal static void EnterWindowNames()
    {
        UIDefine.NameDefineDict[UIDefine.Name.Wallet] = new UIDefine.NameDefine(typeof(WalletUIView), null);
        UIDefine.NameDefineDict[UIDefine.Name.Work] = new UIDefine.NameDefine(typeof(WorkUIView), null);
        UIDefine.TypeNameDict[typeof(WalletUIView)] = UIDefine.Name.Wallet;
        UIDefine.TypeNameDict[typeof(WorkUIView)] = UIDefine.Name.Work;
    }

    private sealed class State
    {
        public bool Registered;
    }
}
