using com.zorvane.Context.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The work plan, the red-coin record and the withdrawal windows have no window-name entry and no binding in the
/// game, so opening them by name is refused ("没有定义类型"). A debug run can enter them (before the hall module
/// starts); it is off by default.
/// </summary>
public static class WalletSideScreens
{
    private static readonly (UIDefine.Name Name, Type View)[] Windows =
    {
        (UIDefine.Name.Plan, typeof(PlanUIView)),
        (UIDefine.Name.RedPackRecord, typeof(RedPackRecordUIView)),
        (UIDefine.Name.TiXian, typeof(TiXianUIView)),
        (UIDefine.Name.TiXianDes, typeof(TiXianDesUIView)),
    };

    public static bool IsRegistered => Engine.SingleInstances.Current.Get<State>().Registered;

    /// <summary>Lets the hall module bind the windows when it starts in this engine.</summary>
    public static void Register() => Engine.SingleInstances.Current.Get<State>().Registered = true;

    /// <summary>Enters the window names with their views, so that the hall's bindings find them.</summary>
    internal static void EnterWindowNames()
    {
        foreach (var (name, view) in Windows)
        {
            UIDefine.NameDefineDict[name] = new UIDefine.NameDefine(view, null);
            UIDefine.TypeNameDict[view] = name;
        }
    }

    private sealed class State
    {
        public bool Registered;
    }
}
