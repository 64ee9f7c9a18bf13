using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Timing;
using Game;
using Game.Tests.Core.Support;

namespace Game.Tests.Scene;

/// <summary>
/// A headless engine for the scene services: a temporary data folder, an entrance root for tasks, the
/// common services with the real packed tables and configs loaded, and a ticker that runs the common
/// services' tick and then the hub's tick every frame and the hub's fixed tick every physics step, as
/// the composition root will. The hub itself is made on first use (<see cref="Hub"/>).
/// </summary>
public sealed class SceneHost : IDisposable
{
    private sealed class EntranceRootScript : Script { }

    /// <summary>Ticks the services as the composition root subscribes them.</summary>
    public sealed class ServiceTicker : Script
    {
        public bool TickHub = true;

        protected override void Update()
        {
            CommonManager.Instance.Tick(Time.DeltaTime);
            if (TickHub) HostSDKManager.Instance?.Tick(Time.DeltaTime);
        }

        protected override void FixedUpdate()
        {
            if (TickHub) HostSDKManager.Instance?.FixedTick(Time.FixedDeltaTime);
        }
    }

    /// <param name="configure">Changes the engine's options (clock, package, version...) before the engine is made.</param>
    public SceneHost(int screenWidth = 750, int screenHeight = 1334, bool tickHub = true, Action<EngineOptions>? configure = null)
    {
        var options = new EngineOptions
        {
            PersistentDataPath = Folder["data"],
            TemporaryCachePath = Folder["cache"],
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RandomSeed = 7,
            DeviceClock = new FakeDeviceClock(new DateTime(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc)),
        };
        configure?.Invoke(options);
        Host = new HeadlessHost(options, GameServices.Modules);
        Root = new SceneObject("EntranceRoot").AddComponent<EntranceRootScript>();
        ContextEntranceUtils.EntranceRoot = Root;
        LoadCommonServices();
        ContentStandIns.Register();
        Ticker = new SceneObject("Ticker").AddComponent<ServiceTicker>();
        Ticker.TickHub = tickHub;
    }

    public TempFolder Folder { get; } = new();

    public HeadlessHost Host { get; }

    public NullBackend Backend => Host.Backend;

    public LogCapture Log { get; } = new();

    public Script Root { get; }

    public ServiceTicker Ticker { get; }

    /// <summary>The hub; the first access makes it.</summary>
    public HostSDKManager Hub => HostSDKManager.Instance!;

    public ClientConfig ClientConfig => ManagerMediator.ConfigManager!.ClientConfig!;

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>The seconds of the test clip of each sound: the music loop 2 s, every other sound 0.2 s.</summary>
    public static float ClipSeconds(AudioId id) => id == AudioId.Bgm ? 2f : 0.2f;

    /// <summary>The resource path of a sound's clip, from the audio table.</summary>
    public static string ClipPath(AudioId id) => ManagerMediator.DataManager!.GetTableData<TableTemplateAudio>((int)id)!.ResourcePath;

    /// <summary>Loads the packed tables and configs once per process (the common services live for the process).</summary>
    private void LoadCommonServices()
    {
        var services = CommonManager.Instance;
        if (services.DataManager.ConfigManager.ClientConfig != null && services.DataManager.LoadedDatas.ContainsKey(typeof(TableTemplateAudio)))
            return;
        var task = ContextEntranceUtils.StaticStartTask(services.InitAsync())!;
        if (!Host.TryRunUntil(() => task.IsDone, 300)) throw new InvalidOperationException("The common services did not start.");
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Folder.Dispose();
    }
}
