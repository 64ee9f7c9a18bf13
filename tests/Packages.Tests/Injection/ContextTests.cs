/*
 * Checks the life of a context: its mapping and launch steps, the bindings it provides for itself,
 * and what it shares with other contexts. The first context becomes the parent of those created
 * later. Which one is first is shared state that follows the existence of root objects, so the
 * tests rely on a fresh host and on contexts being created in the written order.
 */
using Engine;
using Engine.Hosting;
using Packages;
using Packages.Injection;

namespace Packages.Tests.Injection;

public sealed class ContextTests : IDisposable
{
    private readonly HeadlessHost host = new(PackageServices.Module);

    public void Dispose() => host.Dispose();

    public sealed class Model { }

    /// <summary>
    /// Mixes requests by type with requests by key, so one instance shows which values are shared
    /// and which belong to the context that built it.
    /// </summary>
    public sealed class UsesShared
    {
        [Inject] public Model Model { get; set; } = null!;
        [Inject] public string Local { get; set; } = "";
        [Inject(ContextKeys.ContextView)] public SceneObject Root { get; set; } = null!;
        [Inject(ContextKeys.ContextDispatcher)] public IEventDispatcher Dispatcher { get; set; } = null!;
    }

    [Fact]
    public void An_automatic_context_maps_runs_the_after_binding_step_and_launches_in_its_constructor()
    {
        var started = 0;
        // The listener is added in the mapping step, which comes before the launch. Added after
        // `Create` returned, it would miss the start event.
        var context = TestContext.Create("Root", c => c.Dispatcher.AddListener(ContextEvent.Start, () => started++));

        Assert.Equal(new[] { "map", "post", "launch" }, context.Steps);
        Assert.Equal(1, started);
        Assert.True(context.IsLaunched);
    }

    [Fact]
    public void A_manual_launch_context_maps_at_once_and_raises_its_start_event_only_at_the_launch()
    {
        var started = 0;
        var context = TestContext.Create("Root", c => c.Dispatcher.AddListener(ContextEvent.Start, () => started++),
            ContextStartup.ManualLaunch);

        Assert.Equal(new[] { "map", "post" }, context.Steps);
        Assert.Equal(0, started);

        context.Launch();
        // A second launch must have no effect: neither the event nor the "launch" step may appear
        // twice.
        context.Launch();

        Assert.Equal(1, started);
        Assert.Equal(new[] { "map", "post", "launch" }, context.Steps);
    }

    [Fact]
    public void A_context_binds_itself_its_root_object_its_dispatcher_and_its_binders()
    {
        var context = TestContext.Create("Root");
        var binder = context.InjectionBinder;

        Assert.Same(context, binder.GetInstance<Context>(ContextKeys.Context));
        Assert.Same(context.ViewObject, binder.GetInstance<SceneObject>(ContextKeys.ContextView));
        Assert.Same(context.Dispatcher, binder.GetInstance<IEventDispatcher>(ContextKeys.ContextDispatcher));
        Assert.Same(context.CommandBinder, binder.GetInstance<CommandBinder>());
        Assert.Same(context.MediationBinder, binder.GetInstance<MediationBinder>());
    }

    [Fact]
    public void Later_contexts_join_the_first_and_share_its_cross_context_bindings_only()
    {
        // `Model` is marked as cross-context and the string isn't. The UI context can therefore
        // bind its own string while receiving the same model.
        var game = TestContext.Create("GameRoot", c =>
        {
            c.InjectionBinder.Bind<Model>().ToSingleton().CrossContext();
            c.InjectionBinder.Bind<string>().ToValue("game");
        });
        var ui = TestContext.Create("UIRoot", c => c.InjectionBinder.Bind<string>().ToValue("ui"));

        Assert.Same(game, Context.FirstContext);
        Assert.Same(game, ui.Parent);
        Assert.Equal(new Context[] { ui }, game.Children);

        var inUi = ui.InjectionBinder.Instantiate<UsesShared>();
        var inGame = game.InjectionBinder.Instantiate<UsesShared>();
        Assert.Same(inGame.Model, inUi.Model);
        Assert.Equal("ui", inUi.Local);
        Assert.Equal("game", inGame.Local);
        Assert.Same(ui.ViewObject, inUi.Root);
        Assert.Same(ui.Dispatcher, inUi.Dispatcher);
        Assert.NotSame(game.Dispatcher, ui.Dispatcher);
    }

    [Fact]
    public void A_cross_context_binding_made_in_a_child_is_seen_by_the_first_context()
    {
        var game = TestContext.Create("GameRoot");
        // Here the child makes the shared binding, and the parent, created earlier, must still see
        // it.
        var ui = TestContext.Create("UIRoot", c => c.InjectionBinder.Bind<Model>().ToSingleton().CrossContext());

        Assert.Same(ui.InjectionBinder.GetInstance<Model>(), game.InjectionBinder.GetInstance<Model>());
    }

    [Fact]
    public void The_first_context_is_the_earliest_whose_root_still_exists()
    {
        Assert.Null(Context.FirstContext);
        var game = TestContext.Create("GameRoot", c => c.InjectionBinder.Bind<Model>().ToSingleton().CrossContext());
        var ball = TestContext.Create("SignalsRoot");

        EngineObject.Destroy(game.ViewObject);
        // Running a frame lets the destruction take effect before the context is checked.
        host.RunFrame();

        Assert.True(game.IsRemoved);
        Assert.Same(ball, Context.FirstContext);
        var later = TestContext.Create("Later");
        Assert.Same(ball, later.Parent);
        // The model was bound by the destroyed game context. It is still there because another
        // context lived on, so shared bindings don't end with the context that made them.
        Assert.True(later.InjectionBinder.HasBinding<Model>());

        EngineObject.Destroy(ball.ViewObject);
        EngineObject.Destroy(later.ViewObject);
        host.RunFrame();
        Assert.Null(Context.FirstContext);

        var fresh = TestContext.Create("Fresh");
        Assert.Null(fresh.Parent);
        // With no context left the shared bindings are gone too, so a new first context starts
        // without the old model.
        Assert.False(fresh.InjectionBinder.HasBinding<Model>());
    }
}
