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
            HttpTimeoutFloorMilliseconds = keepRequestTimeouts ? 0 : (int)RealTime.Limit.TotalMilliseconds,
        });
        Host.Core.Log.MessageReceivedThreaded += OnLog;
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

    /// <summary>Runs frames until the condition holds, allowing real time for the network; false after the real-time limit.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + RealTime.Limit;
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Host.RunFrame();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Runs until every request of the client has ended and its answer has been handled, then settles.</summary>
    public bool SettleReplies()
    {
        // A tiny frame step while the answers are on their way keeps the game's timers from running on meanwhile.
        double step = Host.FrameStep;
        Host.FrameStep = Game.Tests.Modules.Hall.HallStage.AnswerWaitFrameStep;
        bool ended;
        try
        {
            ended = RunUntil(() => Host.Core.Http.PendingRequests == 0);
            Host.RunFrame();
            ended &= RunUntil(() => !NetworkManager.HasBufferedMessage());
        }
        finally
        {
            Host.FrameStep = step;
        }
        Settle();
        return ended;
    }

    /// <summary>Runs frames for a short real time, to see that nothing more happens.</summary>
    public void Settle(int milliseconds = 300)
    {
        var end = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (DateTime.UtcNow < end)
        {
            Host.RunFrame();
            Thread.Sleep(2);
        }
    }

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
