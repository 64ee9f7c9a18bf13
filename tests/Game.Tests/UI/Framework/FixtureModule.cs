using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.Game;
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace Game.Tests.UI.Framework;

// A module built on the framework with every piece a module has: root, context, start signal and command,
// signal manager with its three groups, model, base command, message command, base mediator and base view.
// What its pieces receive and run is written to the module log of the running test.

internal static class ModuleLog
{
    public static readonly List<string> Lines = new();
}

internal sealed class FixtureRoot : ContextRoot<FixtureRoot, FixtureContext>
{
    protected override void Awake() => Context = new FixtureContext(this);
}

internal sealed class FixtureContext : SignalMVCSContext<FixtureStartSignal>
{
    public FixtureContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<FixtureSignalManager, FixtureModel, FixtureStartCommand>(FixtureSignalManager.Instance, FixtureModel.Instance);
        CommandBinder.Bind(FixtureSignalManager.Instance.CommandSignalManager.ScoreSignal).To<FixtureScoreCommand>();
        BindUIView<FixtureUIView, FixtureUIMediator>();
    }
}

internal sealed class FixtureStartSignal : Signal
{
}

internal sealed class FixtureStartCommand : CommandBase
{
    public override void Execute() => ModuleLog.Lines.Add("start " + ContextView.Name);
}

internal sealed class FixtureSignalManager : Singleton<FixtureSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    public sealed class CommandManager
    {
        public readonly Signal<int, string> ScoreSignal = new();
    }

    public sealed class ViewManager
    {
    }

    public sealed class ServiceManager
    {
    }
}

internal sealed class FixtureModel : ModelSingleton<FixtureModel>
{
}

internal abstract class FixtureBaseCommand : CommandBase
{
    [Inject]
    public FixtureModel Model { get; set; } = null!;

    [Inject]
    public FixtureSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}

internal abstract class FixtureBaseMessageHandleCommand : FixtureBaseCommand
{
    public object? MessageContent { get; set; }
}

/// <summary>Receives the score signal's two arguments in its members of their types.</summary>
internal sealed class FixtureScoreCommand : FixtureBaseMessageHandleCommand
{
    public static FixtureScoreCommand? Last;

    [Inject]
    public int Points { get; set; }

    [Inject]
    public string Reason { get; set; } = "";

    public override void Execute()
    {
        Last = this;
        ModuleLog.Lines.Add("score " + Points + " " + Reason);
    }
}

internal abstract class FixtureBaseUIMediator : UIMediator
{
    [Inject]
    public FixtureModel Model { get; set; } = null!;

    [Inject]
    public FixtureSignalManager SignalManager { get; set; } = null!;
}

internal abstract class FixtureBaseUIView : UIView
{
    [Inject]
    public FixtureSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public FixtureModel Model { get; set; } = null!;
}

/// <summary>A window with a row of three buttons and a close button.</summary>
internal sealed class FixtureUIView : FixtureBaseUIView
{
    [AutoUIInject("Row/Button?", 0, 3)]
    public EventTriggerListener[] RowButtons = null!;

    [AutoUIInject]
    public EventTriggerListener Close = null!;
}

/// <summary>Clicks on the row report their position; the close button and the row's second button are also listed on their own.</summary>
internal sealed class FixtureUIMediator : FixtureBaseUIMediator
{
    public static FixtureUIMediator? Last;

    /// <summary>The row's second button also gets an action of its own.</summary>
    public static bool ListSecondButtonTwice;

    /// <summary>Only the row table is made.</summary>
    public static bool OnlyRows;

    [Inject]
    public FixtureUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        Last = this;
        View.OnClickSignal.AddListener(OnClick);
        if (!OnlyRows)
        {
            ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>
            {
                [View.Close] = () => ModuleLog.Lines.Add("close"),
            };
        }
        if (ListSecondButtonTwice) ViewEventTriggerActions![View.RowButtons[1]] = () => ModuleLog.Lines.Add("second alone");
        ArrayViewEventTriggerActions = new Dictionary<EventTriggerListener[], Action<int>>
        {
            [View.RowButtons] = index => ModuleLog.Lines.Add("row " + index),
        };
        base.OnRegister();
        ModuleLog.Lines.Add("registered " + ContextView.Name);
    }

    public override void OnRemove()
    {
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
        ArrayViewEventTriggerActions = null;
        ModuleLog.Lines.Add("removed");
    }
}
