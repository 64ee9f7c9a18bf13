using System.Diagnostics;
using System.Runtime.CompilerServices;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.shell;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Core.Support;
using LocalServer;
using LocalServer.Switches;
using Tests.Shared;

namespace Game.Tests.Shell;

/// <summary>
/// The launcher against a real local server: a headless engine with the game's modules and built-in data, the
/// UI canvas template the hand-over instantiates, and the app-info address pointed at the server. <see cref="Start"/>
/// builds the first scene (the cash-server message component and the shell's tree). Every app-info apply is counted.
/// </summary>
internal sealed class ShellStage : IDisposable
{
    public ShellStage(Action<LocalServerOptions>? configure = null)
    {
        var serverOptions = new LocalServerOptions
        {
            DataFolder = Folder["server"],
            ConfigureLogging = _ => { },
            RandomSeed = 1,
        };
        configure?.Invoke(serverOptions);
        Server = LocalServerHost.StartAsync(serverOptions).GetAwaiter().GetResult();
        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Folder["data"],
            TemporaryCachePath = Folder["cache"],
            Identifier = LocalServerOptions.DefaultBundleId,
            Version = serverOptions.AppVersion,
            RandomSeed = 7,
            DeviceClock = new StandingClock(),
            // A busy machine can take longer than a download's few seconds to answer.
            HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor,
        }, global::Game.GameServices.Modules);
        ShellSettings.AppInfoServerUrl = Server.BaseUrl + "haiwai";
        com.zorvane.Common.ConfigManager.AppInfoLoaded = _ =>
        {
            AppliedCount++;
            com.zorvane.SDK.AllSDKManager.InitAndroid();
        };
        ResourceRegistry.RegisterTemplate(PathUtils.GetPathWithoutExtension(PathUtils.UICanvasResourcePath), () =>
        {
            var root = SceneObject.CreateTemplate("UICanvas");
            root.Tag = nameof(Tag.UIRoot);
            SceneObject.CreateUI("UITemplateRoot", root.Transform);
            return root;
        });
    }

    public TempFolder Folder { get; } = new();
    public LocalServerHost Server { get; }
    public HeadlessHost Host { get; }
    public LogCapture Log { get; } = new();
    public ShellScene Scene { get; private set; } = null!;

    /// <summary>How often an app-info record was applied.</summary>
    public int AppliedCount { get; private set; }

    public ServerSwitches Switches => Server.Switches;

    public ShellScene Start()
    {
        new SceneObject("MessageManager").AddComponent<MessageManager>();
        Scene = ShellScene.Build();
        return Scene;
    }

    /// <summary>
    /// Runs frames until the condition holds, waiting on each request under way before the next frame
    /// (<see cref="RealTime.RunUntil"/>); <paramref name="eachFrame"/> runs after every frame.
    /// </summary>
    public void RunUntil(Func<bool> condition, Action? eachFrame = null, [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        bool first = true;
        RealTime.RunUntil(Host, () =>
        {
            if (!first) eachFrame?.Invoke();
            first = false;
            return condition();
        }, awaited: awaited);
    }

    /// <summary>Runs a few frames, each after the requests under way have ended, to see that nothing more happens.</summary>
    public void Settle(int frames = 5) => RealTime.RunFrames(Host, frames);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Server.StopAsync().GetAwaiter().GetResult();
        Folder.Dispose();
    }

    /// <summary>A stand-in for the game's first shown screen: it lets the shell close once the first cash reply has come.</summary>
    public sealed class FirstScreen : Script
    {
        public int SetInFrame { get; private set; } = -1;

        protected override void Update()
        {
            if (SetInFrame >= 0 || MessageManager.Instance?.PlayerId == null) return;
            ContextEntranceUtils.CanShellDestory = true;
            SetInFrame = Engine.Timing.Time.FrameCount;
        }
    }
}

/// <summary>
/// A wall clock that stands at the headless host's start time: the launcher stamps each of its requests with the time,
/// so every request of a stage carries the same stamp however many frames its attempts take.
/// </summary>
internal sealed class StandingClock : Engine.Timing.IDeviceClock
{
    public DateTime UtcNow => HeadlessHost.DefaultClockStart;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;
}
