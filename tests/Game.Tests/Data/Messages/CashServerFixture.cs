using System.Runtime.CompilerServices;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.Core.Support;
using LocalServer;
using Tests.Shared;

namespace Game.Tests.Data.Messages;

/// <summary>
/// A headless engine with the cash-server message component, talking to a real local server on loopback.
/// Records what the message layer shows (prompts, message boxes) and every log line.
/// </summary>
public sealed class CashServerFixture : IDisposable
{

    public const string SignKey = LocalServerOptions.DefaultSignKey;

    private readonly TempFolder _folder = new();

    /// <param name="keepRequestTimeouts">Whether the requests keep their own time-outs, for a test of a time-out; otherwise
    /// each gets at least the real-time limit, as a busy machine can take longer than a request's few seconds to answer.</param>
    public CashServerFixture(int startBalanceCents = 0, bool keepRequestTimeouts = false)
    {
        var clock = new FakeDeviceClock(HeadlessHost.DefaultClockStart);
        Server = LocalServerHost.StartAsync(new LocalServerOptions
        {
            DataFolder = _folder["server"],
            StartBalanceCents = startBalanceCents,
            RandomSeed = 1,
            ConfigureLogging = _ => { },
            TimeProvider = new DeviceClockTime(clock),
        }).GetAwaiter().GetResult();

        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = _folder["data"],
            TemporaryCachePath = _folder["cache"],
            Identifier = LocalServerOptions.DefaultBundleId,
            DeviceClock = clock,
            HttpTimeoutFloorMilliseconds = keepRequestTimeouts ? 0 : RealTime.RequestTimeoutFloor,
        }, global::Game.GameServices.Modules);
        Host.Core.Log.MessageReceivedThreaded += OnLog;
        // The game's tables and configs, which the game has loaded before its first cash request (the reply texts of the
        // error codes come from them).
        CommonServicesStart.Run(Host.RunFrame);
        RedPacketCGBse.SignKeySource = () => SignKey;
        CashServerHooks.ShowPrompt = text => { lock (Prompts) Prompts.Add(text); };
        CashServerHooks.OpenMessageBox1 = confirm => MessageBoxConfirms.Add(confirm);
        CashServerHooks.IsTowerMainShown = () => HallShown;

        var appInfo = AppInfoConfig.FromText("{\"_appMap\":[{\"BundleID\":\"" + LocalServerOptions.DefaultBundleId
            + "\"}],\"ServerBaseURL\":\"" + Server.BaseUrl + "\"}");
        appInfo.Init();

        Manager = new SceneObject("MessageManager").AddComponent<MessageManager>();
    }

    public LocalServerHost Server { get; }

    public HeadlessHost Host { get; }

    public MessageManager Manager { get; }

    public List<string> Prompts { get; } = new();

    public List<Action> MessageBoxConfirms { get; } = new();

    public List<string> LogLines { get; } = new();

    public bool HallShown { get; set; }

    public int RequestCount(string action) => Server.Switches.RequestCount(action);

    /// <summary>Runs frames until the condition holds, waiting on each request under way before the next frame (<see cref="RealTime.RunUntil"/>).</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 9000, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(Host, condition, maxFrames, awaited: awaited);

    /// <summary>Runs until every request of the client has ended and its answer has been handled, then settles.</summary>
    public void SettleReplies()
    {
        Game.Tests.Modules.Hall.HallStage.RunUntilRepliesHandled(Host);
        Settle();
    }

    /// <summary>Runs a few frames, each after the requests under way have ended, to see that nothing more happens.</summary>
    public void Settle(int frames = 5) => RealTime.RunFrames(Host, frames);

    public void Dispose()
    {
        Host.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _folder.Dispose();
    }

    private void OnLog(string condition, string stackTrace, LogType type)
    {
        lock (LogLines) LogLines.Add(condition);
    }
}
