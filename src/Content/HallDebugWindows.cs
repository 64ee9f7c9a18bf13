using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;

namespace Content;

/// <summary>
/// The hall's windows that the game leaves without a window-name entry and a binding, so that opening them by name
/// is refused: the wallet and the jobs, and beside them the work plan, the red-coin record, the withdrawal and its
/// explanation. Their debug screens enter them into the running hall module to show them.
/// </summary>
public static class HallDebugWindows
{
    public static IReadOnlyList<UIDefine.WindowRegistration> Wallet { get; } =
    [
        new(UIDefine.Name.Wallet, typeof(WalletUIView), typeof(WalletUIMediator)),
        new(UIDefine.Name.Work, typeof(WorkUIView), typeof(WorkUIMediator)),
    ];

    public static IReadOnlyList<UIDefine.WindowRegistration> WalletSide { get; } =
    [
        new(UIDefine.Name.Plan, typeof(PlanUIView), typeof(PlanUIMediator)),
        new(UIDefine.Name.RedPackRecord, typeof(RedPackRecordUIView), typeof(RedPackRecordUIMediator)),
        new(UIDefine.Name.TiXian, typeof(TiXianUIView), typeof(TiXianUIMediator)),
        new(UIDefine.Name.TiXianDes, typeof(TiXianDesUIView), typeof(TiXianDesUIMediator)),
    ];

    public static IReadOnlyList<UIDefine.WindowRegistration> All { get; } = [.. Wallet, .. WalletSide];

    /// <summary>Enters <paramref name="windows"/> into the hall module; false (and nothing entered) before the hall module has started.</summary>
    public static bool Enter(IEnumerable<UIDefine.WindowRegistration> windows)
    {
        if (EngineObject.FindObjectOfType<TowerRoot>()?.Context is not TowerContext hall) return false;
        foreach (var window in windows) hall.EnterWindow(window);
        return true;
    }
}
