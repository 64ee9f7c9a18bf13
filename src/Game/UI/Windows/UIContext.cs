using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The UI module's context: the UI signals and the window manager for every module, and the UI start command.</summary>
public sealed class UIContext : SignalMVCSContext<UIStartSignal>
{
    public UIContext(ContextView view) : base(view) { }

    protected override void MapBindings() =>
        MapBindings<UISignalManager, UIModel, UIStartCommand>(UISignalManager.Instance, UIModel.Instance);
}
