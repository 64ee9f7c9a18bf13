/*
 * Runs one scripted session twice, each time in its own HeadlessHost and temporary folder, and
 * compares what the two leave. Run records two lists: state, read before, during and after the
 * session, and log, filled by the engine's message event and by the session's own callbacks. The
 * random seed and the device clock are fixed, so a difference between the runs points to something
 * static that outlived the first engine.
 */
using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Storage;
using Engine.Timing;
using Game.Tests.Core.Support;

namespace Game.Tests;

/// <summary>
/// Two engines made one after another in one process share nothing: the same short run, twice, starts
/// from the same fresh state and ends with the same log and the same state. Nothing is reset by hand.
/// </summary>
public class EngineIsolationTests
{
    [Fact]
    public void The_same_run_in_two_engines_gives_the_same_log_and_the_same_state()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.State, second.State);
        Assert.Equal(first.Log, second.Log);
        // Two empty logs would also be equal, so these lines prove that the prompt hook, the error
        // handler and the main-thread queue really ran.
        Assert.Contains("prompt: 你好", first.Log);
        Assert.Contains("network error handled", first.Log);
        Assert.Contains("dispatched from a worker", first.Log);
    }

    private sealed class Ticker : Script
    {
        /// <summary>
        /// Logs the frame number on each step, so a frame count carried over from the first engine
        /// would make the logs differ.
        /// </summary>
        public static IEnumerator Count(List<string> log)
        {
            for (int i = 0; i < 3; i++)
            {
                log.Add("tick " + i + " at frame " + Time.FrameCount);
                yield return null;
            }
        }
    }

    private static (List<string> State, List<string> Log) Run()
    {
        // Disposed in reverse order: the host goes before the folder that holds its data and
        // cache.
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = folder["data"],
            TemporaryCachePath = folder["cache"],
            RandomSeed = 7,
            DeviceClock = new FakeDeviceClock(new DateTime(2026, 4, 1, 9, 30, 0, DateTimeKind.Utc)),
        }, GameServices.Modules);
        var log = new List<string>();
        // Subscribed on this host's own log and before the session starts, so the list receives
        // engine messages from the first step on.
        host.Core.Log.MessageReceived += (text, _, type) => log.Add(type + ": " + text);
        var state = new List<string>();

        // Nothing of an earlier engine is left.
        state.Add("prompt hook set: " + (CashServerHooks.ShowPrompt != null));
        state.Add("message component: " + (MessageManager.Instance != null) + ", init success: " + MessageManager.IsInitSuccess);
        state.Add("entrance root set: " + (ContextEntranceUtils.EntranceRoot != null));
        state.Add("app info: " + (AppInfoConfig.Current?.ServerBaseURL ?? "none"));
        state.Add("reply queue: " + NetworkManager.IsInitialised + ", error handler: " + (NetworkManager.errorHandlerAction != null));
        state.Add("main-thread work waiting: " + HostMainThreadDispatcher.PendingCount);
        state.Add("preference set: " + PreferenceStore.HasKey("run"));
        state.Add("resource registered: " + ResourceRegistry.IsRegistered("Run/Note"));
        state.Add("scenes: " + SceneManager.SceneCountInBuild);
        state.Add("language: " + LanguageManager.LanguageType);
        state.Add("log manager lines before: " + log.Count);

        // The run: a scene, random draws, a preference, a registered resource and the game's hooks and queues.
        SceneManager.Register("Run", scene => new SceneObject("Ticker").AddComponent<Ticker>());
        // The order counts: loading the scene makes the Ticker, FindObjectOfType then finds it,
        // and it has to be the root before StaticStartTask is given the coroutine.
        SceneManager.LoadSceneNow("Run");
        ContextEntranceUtils.EntranceRoot = EngineObject.FindObjectOfType<Ticker>();
        ContextEntranceUtils.StaticStartTask(Ticker.Count(log));
        // With the seed fixed the five draws repeat. A generator shared between the engines would
        // go on from where the first run left it.
        state.Add("draws: " + string.Join(",", Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 1000))));
        // Adds to the stored value, so a preference left by the first run would give a higher
        // number in the second.
        PreferenceStore.SetInt("run", PreferenceStore.GetInt("run") + 1);
        ResourceRegistry.Register("Run/Note", () => new TextAsset("Note", "note " + EngineRandom.Range(0, 100)));
        state.Add("resource: " + Resources.Load<TextAsset>("Run/Note")!.Text);
        CashServerHooks.ShowPrompt = text => log.Add("prompt: " + text);
        CashServerHooks.ShowPrompt("你好");
        AppInfoConfig.FromText("{\"_appMap\":[{\"BundleID\":\"" + Engine.Platform.Application.Identifier + "\"}],\"ServerBaseURL\":\"http://127.0.0.1:9/\"}").Init();
        NetworkManager.Init();
        // Adds to whatever handler is there, so one kept from the first engine would be called as
        // well when ErrorCallBack runs.
        NetworkManager.errorHandlerAction += () => log.Add("network error handled");
        NetworkManager.Instance.ErrorCallBack();
        new SceneObject("MessageManager").AddComponent<MessageManager>();
        LanguageManager.SwitchLanguage(LanguageType.English);
        var worker = new Thread(() => HostMainThreadDispatcher.Enqueue(() => log.Add("dispatched from a worker")));
        worker.Start();
        // Makes sure the action is queued before the frames below run; without the wait its line
        // could land elsewhere in the log or be missing.
        worker.Join();
        // The time comes from the fake clock, so the text is the same in both runs, which the
        // machine's own clock could not promise.
        LogManager.LogInfo("run logged at ", DeviceTime.Now.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
        host.RunFrames(5);

        state.Add("preference: " + PreferenceStore.GetInt("run"));
        state.Add("app info now: " + AppInfoConfig.Current?.ServerBaseURL);
        state.Add("message component now: " + (MessageManager.Instance != null));
        // One more draw at the end shows that both runs have used up the same number of random
        // values by then.
        state.Add("frame: " + Time.FrameCount + ", random after: " + EngineRandom.Range(0, 1000));
        return (state, log);
    }
}
