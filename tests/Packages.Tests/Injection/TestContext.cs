using Engine;
using Packages.Injection;

namespace Packages.Tests.Injection;

/// <summary>A context whose binding step is given by the test; records its life-cycle steps.</summary>
public sealed class TestContext : Context
{
    private readonly Action<TestContext>? map;

    private TestContext(ContextView view, Action<TestContext>? map, ContextStartup startup)
        : base(view, startup | ContextStartup.ManualMapping)
    {
        this.map = map;
        if ((startup & ContextStartup.ManualMapping) == 0) Start();
    }

    public List<string> Steps { get; } = new();

    /// <summary>Makes a scene object with a context view and a context over it.</summary>
    public static TestContext Create(string name, Action<TestContext>? map = null,
        ContextStartup startup = ContextStartup.Automatic, Transform? parent = null)
    {
        var root = SceneObject.Create(name, parent);
        var view = root.AddComponent<ContextView>();
        var context = new TestContext(view, map, startup);
        view.Context = context;
        return context;
    }

    protected override void MapBindings()
    {
        Steps.Add("map");
        map?.Invoke(this);
    }

    protected override void PostBindings() => Steps.Add("post");

    public override void Launch()
    {
        if (!IsLaunched && IsStarted) Steps.Add("launch");
        base.Launch();
    }
}
