using com.zorvane.Common;
using com.zorvane.Context.Game;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Game.Tests.Core.Support;

namespace Game.Tests.Modules.Game;

/// <summary>
/// A headless engine with the game's modules and built-in data, a main camera and, when asked, the UI canvas
/// root the launcher instantiates (its canvases, cameras, overlays and template holder); <see cref="Start"/> creates "GameRoot" with the composition root as the
/// launcher does. Dispose it at the end of the test.
/// </summary>
internal sealed class GameRootStage : IDisposable
{
    public GameRootStage(bool withCanvas = true, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, bool developmentBuild = false)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Folder["data"],
            TemporaryCachePath = Folder["cache"],
            Platform = platform,
            IsDevelopmentBuild = developmentBuild,
            RandomSeed = 3,
            DeviceClock = new FakeDeviceClock(new DateTime(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc)),
        }, global::Game.GameServices.Modules);
        ContentStandIns.RegisterForTheHall();
        MainCamera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        if (withCanvas)
        {
            Canvas = global::Game.Tests.UI.Windows.CanvasRootFixture.Build();
        }
    }

    public TempFolder Folder { get; } = new();
    public HeadlessHost Host { get; }
    public LogCapture Log { get; } = new();
    public Camera MainCamera { get; }
    public SceneObject? Canvas { get; }
    public GameRoot? Root { get; private set; }

    /// <summary>The launcher's hand-over: "GameRoot" with the composition root, which wakes inside this call.</summary>
    public GameRoot Start()
    {
        Root = new SceneObject("GameRoot").AddComponent<GameRoot>();
        return Root;
    }

    /// <summary>Runs frames until the game context has started its modules (at most 300 frames).</summary>
    public void RunUntilModulesStarted()
    {
        Host.RunUntil(() => Root!.Transform.ChildCount >= 8, 300, awaited: "the game context's modules");
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Folder.Dispose();
    }
}
