/*
 * Wires the UI module's parts together and does no window work itself. MapBindings takes the
 * shared signal manager and window model, passes both to the base helper along with the start
 * command, then ties signals to command classes and pairs message box views with mediators.
 * Raising a bound signal is thus how a caller reaches its command without referring to the command
 * class.
 */
using com.zorvane.Context.Game.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// The UI module's context: the UI signals and the window manager for every module, the UI start command,
/// the fifteen UI signals bound to their commands for the whole run, and the message boxes' views bound to their mediators.
/// </summary>
public sealed class UIContext : SignalMVCSContext<UIStartSignal>
{
    public UIContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        var signals = UISignalManager.Instance;
        // Passes the shared UIModel.Instance, not a new model, because static code such as
        // ScreenStacking.JoinHallCamera reads the camera from that same instance.
        MapBindings<UISignalManager, UIModel, UIStartCommand>(signals, UIModel.Instance);
        // These bindings belong to the signal objects of this one manager, so a signal raised on
        // another UISignalManager instance would not reach the commands.
        CommandBinder.Bind(signals.OpenUISignal).To<OpenUICommand>();
        CommandBinder.Bind(signals.BackOpenFormerUIsSignal).To<BackOpenFormerUIsCommand>();
        CommandBinder.Bind(signals.CloseUISignal).To<CloseUICommand>();
        CommandBinder.Bind(signals.CloseUIAndPromptSignal).To<CloseUIAndPromptCommand>();
        CommandBinder.Bind(signals.CloseAllUIBeforeChangeSceneSignal).To<CloseAllUIBeforeChangeSceneCommand>();
        CommandBinder.Bind(signals.ShowPromptSignal).To<ShowPromptCommand>();
        CommandBinder.Bind(signals.ShowHideAllUISignal).To<ShowHideAllUICommand>();
        CommandBinder.Bind(signals.QiPaoSignal).To<QiPaoCommand>();
        CommandBinder.Bind(signals.OpenMessageBoxSignal).To<OpenMessageBoxCommand>();
        CommandBinder.Bind(signals.ReturnToMainUISignal).To<ReturnToMainUICommand>();
        CommandBinder.Bind(signals.ShowUI3DActorSignal).To<ShowUI3DActorCommand>();
        CommandBinder.Bind(signals.HideUI3DActorSignal).To<HideUI3DActorCommand>();
        CommandBinder.Bind(signals.AddExpPromptSignal).To<AddExpPromptCommand>();
        CommandBinder.Bind(signals.ZhanLiChangePromptSignal).To<ZhanLiChangePromptCommand>();
        CommandBinder.Bind(signals.ShowOrHideSceneBackgroundSignal).To<ShowOrHideSceneBackgroundCommand>();
        // Keep each pair matched: a mediator's injected View property has the concrete view type,
        // as in MessageBoxUIMediator with MessageBoxUIView.
        BindUIView<MessageBoxUIView, MessageBoxUIMediator>();
        BindUIView<MessageBox1UIView, MessageBox1UIMediator>();
        BindUIView<MessageBox2UIView, MessageBox2UIMediator>();
        BindUIView<MessageBox3UIView, MessageBox3UIMediator>();
        BindUIView<MessageTextBoxUIView, MessageTextBoxUIMediator>();
        BindUIView<MessageBoxBuyUIView, MessageBoxBuyUIMediator>();
        BindUIView<MessageBoxConnectionUIView, MessageBoxConnectionUIMediator>();
    }
}
