/*
 * Checks that starting a module gives one object named after its root type, with its context, one
 * run of the start command and at most one model registration. Each test calls
 * ContextUtils.StartContext or feeds the model registry directly, then reads the scene, ModuleLog
 * and the stage's captured errors. The registry and the log are static, so the class joins a
 * collection, whose tests xUnit does not run in parallel, and each test gets its own stage,
 * disposed afterwards.
 */
using com.zorvane.Context;
using Engine;

namespace Game.Tests.UI.Framework;

/// <summary>Starting a module: its object, its root script and context, its start command and its model's registration.</summary>
[Collection(FixtureModuleCollection.Name)]
public class ModuleStartTests : IDisposable
{
    private readonly ModuleStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Counts by reference, so a model that merely compares equal is not taken for this one, and a
    /// double registration shows as 2.
    /// </summary>
    private static int Registrations(IModelSingleton model) => ContextUtils.AllModelSingletons.Count(m => ReferenceEquals(m, model));

    [Fact]
    public void A_module_object_is_named_after_its_root_type_and_has_run_its_start_command_on_return()
    {
        var parent = new SceneObject("Parent").Transform;

        ContextUtils.StartContext<FixtureRoot>(parent, FixtureModel.Instance);

        var root = Assert.Single(EngineObject.FindObjectsOfType<FixtureRoot>());
        Assert.Equal("FixtureRoot", root.Name);
        Assert.Same(parent, root.Transform.Parent);
        Assert.IsType<FixtureContext>(root.Context);
        // Read with no frame run in between, so the command must have finished inside
        // StartContext.
        Assert.Equal(new[] { "start FixtureRoot" }, ModuleLog.Lines);
        Assert.Equal(1, Registrations(FixtureModel.Instance));
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The object placed beforehand carries only the matching name; the start has to add the root
    /// script to it instead of creating a sibling.
    /// </summary>
    [Fact]
    public void A_child_of_the_entrance_root_with_the_module_name_is_reused()
    {
        var placed = new SceneObject("FixtureRoot");
        placed.Transform.SetParent(stage.EntranceRoot.Transform);

        ContextUtils.StartContext<FixtureRoot>(stage.EntranceRoot.Transform, null);

        Assert.NotNull(placed.GetComponent<FixtureRoot>());
        Assert.Single(EngineObject.FindObjectsOfType<FixtureRoot>());
        Assert.Single(stage.EntranceRoot.Transform.Children);
    }

    [Fact]
    public void Without_a_parent_the_module_stays_at_the_scene_root_and_a_null_model_registers_nothing()
    {
        ContextUtils.StartContext<FixtureRoot>(null, null);

        var root = Assert.Single(EngineObject.FindObjectsOfType<FixtureRoot>());
        Assert.Null(root.Transform.Parent);
        // The registry is static, so this also depends on no earlier test having left a model in
        // it.
        Assert.Empty(ContextUtils.AllModelSingletons);
    }

    /// <summary>
    /// Runs with and without a parent, because a placed object is looked up under the entrance root
    /// while a parentless module has no such place to be found.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [AllowsErrors("Error: FixtureRoot模块已经启动过")]
    public void A_second_start_is_refused_and_leaves_one_root_and_one_registration(bool underTheEntranceRoot)
    {
        var parent = underTheEntranceRoot ? stage.EntranceRoot.Transform : null;
        ContextUtils.StartContext<FixtureRoot>(parent, FixtureModel.Instance);

        ContextUtils.StartContext<FixtureRoot>(parent, FixtureModel.Instance);

        Assert.Single(EngineObject.FindObjectsOfType<FixtureRoot>());
        // Counted by name as well as by script, so a second object left without a root script
        // would still be noticed.
        Assert.Single(SceneObjectsNamed("FixtureRoot"));
        Assert.Equal(1, Registrations(FixtureModel.Instance));
        Assert.Equal(new[] { "start FixtureRoot" }, ModuleLog.Lines);
        Assert.Contains("FixtureRoot模块已经启动过", Assert.Single(stage.Errors));
    }

    [Fact]
    public void The_start_signal_dispatched_again_runs_no_command()
    {
        ContextUtils.StartContext<FixtureRoot>(null, null);
        var root = EngineObject.FindObjectOfType<FixtureRoot>()!;

        // The signal comes from the context's own binder, so this is the instance the start used;
        // the log keeping one line shows the command was bound for a single run.
        root.Context!.InjectionBinder.GetInstance<FixtureStartSignal>().Dispatch();

        Assert.Equal(new[] { "start FixtureRoot" }, ModuleLog.Lines);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: thrower tick failed")]
    public void Models_tick_in_registration_order_and_a_throwing_model_does_not_stop_the_others()
    {
        var ticks = new List<string>();
        var first = new RecordingModel("first", ticks);
        var thrower = new RecordingModel("thrower", ticks) { Throws = true };
        var last = new RecordingModel("last", ticks);
        // Added straight to the registry, without starting a module, so the list order is the tick
        // order under test.
        foreach (var model in new[] { first, thrower, last }) ContextUtils.AllModelSingletons.Add(model);

        ContextUtils.TickModel(0.5f);
        ContextUtils.TickModel(0.25f);

        Assert.Equal(new[] { "first 0.5", "thrower 0.5", "last 0.5", "first 0.25", "thrower 0.25", "last 0.25" }, ticks);
        // One fault for each of the two ticks: the thrower is called again after its first
        // failure.
        Assert.Equal(2, stage.Log.Faults.Count(f => f.Contains("tick failed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Goes through transforms, inactive ones included, so a hidden leftover object is counted too.
    /// </summary>
    private static IEnumerable<SceneObject> SceneObjectsNamed(string name) =>
        EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Select(t => t.SceneObject).Where(o => o.Name == name);

    private sealed class RecordingModel(string name, List<string> ticks) : IModelSingleton
    {
        public bool Throws { get; init; }

        public void Init() { }

        public void Clear() { }

        public void OnLoadData() { }

        public void OnHumanLoginBefore() { }

        public void OnHumanLogin() { }

        public void OnHumanLoginAfter() { }

        public void AfterEnterHallScene() { }

        public void Tick(float deltaTimeInSecond)
        {
            // Recorded before the throw, so a failing tick still leaves its line. The invariant
            // culture keeps 0.5 from becoming "0,5" on some machines.
            ticks.Add(name + " " + deltaTimeInSecond.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Throws) throw new InvalidOperationException(name + " tick failed");
        }
    }
}
