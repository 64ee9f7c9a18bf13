/*
 * Checks what crosses from one context to another: shared services, a module's own signal manager
 * and model, signal arguments and the window name table. Each test builds a ModuleStage, which
 * clears the module log and, unless told otherwise, creates a first context that binds the shared
 * services. The tests then start modules through ContextUtils.StartContext, by adding a root
 * component or by constructing a context, and look at the injected members, the binders or
 * UIDefine.NameDefineDict. The first context must exist before any module, since later contexts
 * take it as their parent.
 */
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.Game;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Packages.Injection;

namespace Game.Tests.UI.Framework;

/// <summary>What reaches a module from the family of contexts: values bound across contexts, signal arguments, window definitions.</summary>
[Collection(FixtureModuleCollection.Name)]
public class ModuleFamilyTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so no two tests share a stage; the log behind
    /// it is static, though, which is why the class belongs to the fixture collection.
    /// </summary>
    private readonly ModuleStage stage;

    public ModuleFamilyTests() => stage = new ModuleStage();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_command_receives_its_root_the_shared_services_its_own_pieces_and_the_signal_arguments_by_type()
    {
        ContextUtils.StartContext<FixtureRoot>(stage.EntranceRoot.Transform, FixtureModel.Instance);
        // Last is static and may still hold a command from an earlier test; clearing it proves
        // that the instance read below came from this dispatch.
        FixtureScoreCommand.Last = null;

        FixtureSignalManager.Instance.CommandSignalManager.ScoreSignal.Dispatch(7, "merge");

        // The command ran inside the dispatch, with the arguments in the members of their types.
        var command = FixtureScoreCommand.Last!;
        Assert.Equal(7, command.Points);
        Assert.Equal("merge", command.Reason);
        Assert.Equal("FixtureRoot", command.ContextView.Name);
        Assert.Same(CommonManager.Instance, command.CommonManager);
        Assert.Same(CommonManager.Instance.DataManager, command.DataManager);
        Assert.Same(HostSDKManager.Instance, command.HostSDKManager);
        Assert.Same(UISignalManager.Instance, command.UISignalManager);
        Assert.Same(UIModel.Instance, command.UIModel);
        Assert.Same(FixtureModel.Instance, command.Model);
        Assert.Same(FixtureSignalManager.Instance, command.SignalManager);
        Assert.IsType<GSService>(command.Service);

        FixtureSignalManager.Instance.CommandSignalManager.ScoreSignal.Dispatch(2, "again");
        // Each dispatch runs a new command instance, while the service bound as a singleton stays
        // the same object in both.
        Assert.NotSame(command, FixtureScoreCommand.Last);
        Assert.Same(command.Service, FixtureScoreCommand.Last!.Service);
        Assert.Equal(new[] { "start FixtureRoot", "score 7 merge", "score 2 again" }, ModuleLog.Lines);
    }

    [Fact]
    public void A_later_module_sees_what_an_earlier_module_bound_for_every_context()
    {
        ContextUtils.StartContext<FixtureRoot>(stage.EntranceRoot.Transform, FixtureModel.Instance);
        var later = new SceneObject("Later").AddComponent<ContextView>();

        // PlainContext maps nothing itself, so the signal manager and model it resolves below can
        // only come from bindings the fixture module made across contexts.
        var context = new PlainContext(later);

        Assert.Same(stage.FirstContext, context.Parent);
        Assert.Same(FixtureSignalManager.Instance, context.InjectionBinder.GetInstance<FixtureSignalManager>());
        Assert.Same(FixtureModel.Instance, context.InjectionBinder.GetInstance<FixtureModel>());
        // What a context binds for itself stays its own.
        Assert.NotSame(later.SceneObject, stage.FirstContext!.InjectionBinder.GetInstance<SceneObject>(ContextKeys.ContextView));
        Assert.Same(later.SceneObject, context.InjectionBinder.GetInstance<SceneObject>(ContextKeys.ContextView));
    }

    [Fact]
    public void A_window_view_records_the_module_root_under_its_name_and_a_later_binding_replaces_it()
    {
        ContextUtils.StartContext<WindowModuleRoot>(stage.EntranceRoot.Transform, null);
        var first = EngineObject.FindObjectOfType<WindowModuleRoot>()!;

        var entry = UIDefine.NameDefineDict[UIDefine.Name.MessageBox];
        Assert.Equal(typeof(MessageBoxUIView), entry.ViewType);
        Assert.Same(first.SceneObject, entry.ModuleRoot);
        Assert.NotNull(first.Context!.MediationBinder.GetBinding(typeof(MessageBoxUIView)));

        // Adding the component runs Awake, which builds another WindowModuleContext; its
        // BindUIView call overwrites the ModuleRoot recorded for MessageBox.
        var second = new SceneObject("OtherModule").AddComponent<WindowModuleRootTwo>();
        Assert.Same(second.SceneObject, UIDefine.NameDefineDict[UIDefine.Name.MessageBox].ModuleRoot);
        // Replacing the entry is not reported as an error.
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_view_type_without_a_window_name_is_reported_and_still_mediated()
    {
        // Counted before the module starts, so the comparison below shows that the unnamed view
        // added no entry.
        int entries = UIDefine.NameDefineDict.Count;

        ContextUtils.StartContext<FixtureRoot>(stage.EntranceRoot.Transform, null);

        // Reads the raw log because stage.Errors filters out exactly this message.
        Assert.Contains(stage.Log.Errors, e => e.Contains("没有找到对应" + typeof(FixtureUIView).FullName + "的UI名", StringComparison.Ordinal));
        Assert.Equal(entries, UIDefine.NameDefineDict.Count);
        var root = EngineObject.FindObjectOfType<FixtureRoot>()!;
        Assert.NotNull(root.Context!.MediationBinder.GetBinding(typeof(FixtureUIView)));
    }

    private sealed class PlainContext(ContextView view) : Packages.Injection.Context(view)
    {
    }
}

/// <summary>The game context opens the family of contexts.</summary>
[Collection(FixtureModuleCollection.Name)]
public class GameContextTests : IDisposable
{
    /// <summary>
    /// Without this argument the stage's own shared context would already be the first one, and
    /// GameContext would not take that place.
    /// </summary>
    private readonly ModuleStage stage = new(withFirstContext: false);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_game_context_is_the_first_context_and_binds_the_game_service_once_for_every_module()
    {
        var gameRoot = new SceneObject("GameContextRoot").AddComponent<ContextView>();

        var game = new GameContext(gameRoot);
        // Must come after the game context, which it then gets as its parent.
        var module = new PlainContext(new SceneObject("Module").AddComponent<ContextView>());

        Assert.Same(game, Packages.Injection.Context.FirstContext);
        Assert.Same(game, module.Parent);
        var service = module.InjectionBinder.GetInstance<IGSService>();
        Assert.IsType<GSService>(service);
        // Resolving from both contexts gives one object, so the service is created once and not
        // per module.
        Assert.Same(service, game.InjectionBinder.GetInstance<IGSService>());
        Assert.Same(com.zorvane.Context.Game.GameSignalManager.Instance, module.InjectionBinder.GetInstance<com.zorvane.Context.Game.GameSignalManager>());
        Assert.Same(GameModel.Instance, module.InjectionBinder.GetInstance<GameModel>());
        Assert.NotNull(game.CommandBinder.GetBinding(com.zorvane.Context.Game.GameSignalManager.Instance.ServiceSignalManager.SendCGMessageSignal));
    }

    private sealed class PlainContext(ContextView view) : Packages.Injection.Context(view)
    {
    }
}

internal sealed class WindowModuleRoot : ContextRoot<WindowModuleRoot, WindowModuleContext>
{
    protected override void Awake() => Context = new WindowModuleContext(this);
}

/// <summary>
/// Differs from WindowModuleRoot only in its type; both build the same context, so the two compete
/// for the same window name.
/// </summary>
internal sealed class WindowModuleRootTwo : ContextRoot<WindowModuleRootTwo, WindowModuleContext>
{
    protected override void Awake() => Context = new WindowModuleContext(this);
}

internal sealed class WindowModuleContext : SignalMVCSContext<WindowModuleStartSignal>
{
    public WindowModuleContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<FixtureSignalManager, FixtureModel, WindowModuleStartCommand>(FixtureSignalManager.Instance, FixtureModel.Instance);
        // MessageBoxUIView has an entry in UIDefine.NameDefineDict, unlike FixtureUIView, so this
        // binding records the module root there.
        BindUIView<MessageBoxUIView, WindowModuleMediator>();
    }
}

internal sealed class WindowModuleStartSignal : Signal
{
}

/// <summary>
/// Does nothing, so starting this module adds no start line to ModuleLog.
/// </summary>
internal sealed class WindowModuleStartCommand : Command
{
    public override void Execute() { }
}

internal sealed class WindowModuleMediator : UIMediator
{
}
