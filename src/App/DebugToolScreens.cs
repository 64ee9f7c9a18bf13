using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.Context.UI;
using Content;
using Engine;

namespace App;

/// <summary>
/// Debug screens of the debug tools, opened with "--open NAME": a development build (so the tools are on),
/// the first scene as usual and, once the hall main window is shown, only the named tool left on and opened,
/// with sample log lines of every level in Chinese and Latin text.
/// </summary>
public static class DebugToolScreens
{
    public const string LogOverlay = "DebugLogOverlay";
    public const string Panel = "DebugPanel";
    public const string EngineLog = "DebugEngineLog";
    public const string FrameRate = "DebugFrameRate";

    public static IReadOnlyList<DebugScreen> Screens { get; } =
    [
        new(LogOverlay, "the log overlay over the hall, open, with lines of every level (development build)"),
        new(Panel, "the debug and GM panel over the hall, open (development build)"),
        new(EngineLog, "the engine-log panel over the hall, open, with its level filters and a typed GM command (development build)"),
        new(FrameRate, "the frame-rate overlay over the hall: frame rate, resolution and memory (development build)"),
    ];

    public static IReadOnlyList<string> Names { get; } = Screens.Select(s => s.Name).ToArray();

    /// <summary>Leaves a kept object that opens the tool once the hall main window is shown.</summary>
    public static void Prepare(string name)
    {
        var holder = new SceneObject("DebugToolOpener");
        EngineObject.DontDestroyOnLoad(holder);
        holder.AddComponent<Opener>().ScreenName = name;
    }

    /// <summary>Leaves the named tool on (and open) and writes the sample lines.</summary>
    public static void Open(string name, GameRoot root)
    {
        var tools = root.SceneObject;
        var overlay = tools.GetComponent<ShowLog>();
        var panel = tools.GetComponent<DebugSetting>();
        var fps = tools.GetComponent<WFPS>();
        if (overlay != null) overlay.Enabled = name == LogOverlay;
        if (panel != null) panel.Enabled = name == Panel;
        if (fps != null) fps.Enabled = name == FrameRate;
        if (name == EngineLog)
        {
            DebugLogView.Initialize(true);
            if (DebugLogView.Instance is { } view)
            {
                view.toggle_on = true;
                view.GmCode = "givematter 1001 5";
            }
        }
        if (name == LogOverlay && overlay != null) overlay.IsOpen = true;
        if (name == Panel && panel != null) panel._isShowWindow = true;
        WriteSamples(name == EngineLog);
    }

    private static void WriteSamples(bool engineLines)
    {
        if (engineLines)
        {
            Engine.EngineLog.Log("加载完成 Loaded the hall");
            Engine.EngineLog.LogWarning("网络较慢 Slow network: 1200 ms");
            Engine.EngineLog.LogError("找不到图集 Atlas missing: Hall");
            Engine.EngineLog.LogAssertion("断言 Assert: board is full");
            Engine.EngineLog.Write(LogType.Exception, "空引用 NullReferenceException", "at BallGame.Drop()");
            return;
        }
        LogManager.LogInfo("大厅已打开 Hall opened");
        LogManager.LogWarning("红包请求较慢 Red packet reply is slow");
        LogManager.LogError("提交失败！ Submission failed");
        LogManager.LogException("空引用 NullReferenceException at BallGame.Drop()");
    }

    /// <summary>Waits for the hall main window, then opens the tool and goes.</summary>
    public sealed class Opener : Script
    {
        public string ScreenName = string.Empty;

        protected override void Update()
        {
            if (UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is not { IsViewStarted: true }) return;
            if (GameRoot.Instance is not { } root) return;
            Open(ScreenName, root);
            Destroy(SceneObject);
        }
    }
}
