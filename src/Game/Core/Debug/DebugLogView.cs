using com.zorvane.Common;
using Engine;
using Engine.Gui;
using Engine.Maths;

/// <summary>
/// The on-screen panel of the engine's own log: the last <see cref="MaxMessage"/> messages written to the
/// engine console from any thread, filtered by level, and a GM code field whose "Send" button hands the
/// typed text to the subscribers of <see cref="GmCommandReceived"/> (the command shell). It lives on the
/// scene object "Engine/Logger".
/// </summary>
public class DebugLogView : Script
{
    /// <summary>Takes one GM code text.</summary>
    public delegate void GmCommandCallback(string text);

    private const string LoggerPath = "Engine/Logger";
    private const int StyleFontSize = 18;

    public int MaxMessage = 50;

    /// <summary>Messages are recorded and the panel drawn only while set; replaced by <see cref="ShowLog"/> when the component wakes.</summary>
    public bool IsShowLog = true;

    /// <summary>Each new line scrolls the list to its end.</summary>
    public bool FollowNewLine;

    private readonly string _defaultGmCode = "Enter GM Code";
    private readonly List<LogInfo> messages = new();
    private readonly object _messagesLock = new();
    private Rect postion;
    private string _gmCode;
    public bool toggle_info = true;
    public bool toggle_exception = true;
    public bool toggle_warn = true;
    public bool toggle_error = true;
    public bool toggle_on;
    private Vector2 scrollPosition;
    private GUIStyle? textStyleBox, textStyleButton, textStyleToggle, textStyleInput;
    private float contentHeight;

    public DebugLogView()
    {
        _gmCode = _defaultGmCode;
    }

    /// <summary>Subscribers of the GM code field, in the order of subscription; kept once per engine.</summary>
    public static event GmCommandCallback GmCommandReceived
    {
        add
        {
            var state = Shared;
            lock (state) state.Handlers.Add(value);
        }
        remove
        {
            var state = Shared;
            lock (state) state.Handlers.Remove(value);
        }
    }

    /// <summary>The class-wide switch behind every panel's <see cref="IsShowLog"/>.</summary>
    public static bool ShowLog
    {
        get => Shared.ShowLog;
        set
        {
            var state = Shared;
            state.ShowLog = value;
            if (state.Remembered is { IsAlive: true } panel) panel.IsShowLog = value;
        }
    }

    /// <summary>The remembered panel, or the one on "Engine/Logger"; null when there is none.</summary>
    public static DebugLogView? Instance
    {
        get
        {
            var state = Shared;
            if (state.Remembered is { IsAlive: true } panel) return panel;
            state.Remembered = SceneObject.Find(LoggerPath)?.GetComponent<DebugLogView>();
            return state.Remembered;
        }
    }

    /// <summary>The GM code field's text.</summary>
    public string GmCode { get => _gmCode; set => _gmCode = value ?? string.Empty; }

    /// <summary>The kept lines, oldest first (a copy).</summary>
    public LogInfo[] Messages
    {
        get
        {
            lock (_messagesLock) return messages.ToArray();
        }
    }

    /// <summary>Calls every subscriber with the text, in the order of subscription; an error of a subscriber reaches the caller.</summary>
    public static void CallCommandCallback(string input)
    {
        var state = Shared;
        GmCommandCallback[] handlers;
        lock (state) handlers = state.Handlers.ToArray();
        foreach (var handler in handlers) handler(input);
    }

    /// <summary>Finds or makes the panel on "Engine/Logger" (under "Engine" when it exists) and sets the class-wide switch.</summary>
    public static void Initialize(bool showLog)
    {
        var state = Shared;
        if (SceneObject.Find(LoggerPath)?.GetComponent<DebugLogView>() is { } existing) state.Remembered = existing;
        else
        {
            var logger = new SceneObject("Logger");
            state.Remembered = logger.AddComponent<DebugLogView>();
            if (SceneObject.Find("Engine") is { } engine) logger.Transform.SetParent(engine.Transform, false);
        }
        ShowLog = showLog;
    }

    /// <summary>The engine's threaded log hook: keeps the message (any thread).</summary>
    public void HandleLog(string logString, string stackTrace, LogType type)
    {
        if (!IsShowLog) return;
        string shown = type == LogType.Exception
            ? "[" + DeviceTime.Now.ToLongTimeString() + "]" + logString + "\n" + stackTrace
            : logString;
        var info = new LogInfo(shown, stackTrace, type);
        lock (_messagesLock)
        {
            messages.Add(info);
            if (messages.Count > MaxMessage) messages.RemoveAt(0);
            if (FollowNewLine) scrollPosition = new Vector2(0f, contentHeight);
        }
    }

    protected override void Awake()
    {
        postion = new Rect(10f, 30f, 450f, ShowLogScreenHeight - 40f);
        scrollPosition = new Vector2(postion.x + 5f, postion.y + 75f);
        EngineLog.MessageReceivedThreaded += HandleLog;
        IsShowLog = ShowLog;
    }

    protected override void OnDestroy() => EngineLog.MessageReceivedThreaded -= HandleLog;

    protected override void OnGUI()
    {
        if (!IsShowLog) return;
        var e = Event.Current;
        bool pressed = e.Type == EventType.MouseDown && e.Button == 0;
        var skin = GUI.Skin;
        if (textStyleToggle == null)
        {
            textStyleToggle = new GUIStyle(skin.Toggle) { FontSize = StyleFontSize };
            textStyleButton = new GUIStyle(skin.Button) { FontSize = StyleFontSize };
            textStyleInput = new GUIStyle(skin.TextField) { FontSize = StyleFontSize };
            textStyleInput.Normal.TextColor = textStyleInput.Hover.TextColor = textStyleInput.Focused.TextColor = Color.green;
        }
        var p = postion;
        GUI.Box(new Rect(p.x, p.y - 30f, 95f, 30f), string.Empty);
        toggle_on = GUI.Toggle(new Rect(p.x + 2f, p.y - 30f, 95f, 30f), toggle_on, "ShowLog", textStyleToggle);
        if (!toggle_on) return;
        textStyleBox ??= new GUIStyle(skin.Box) { FontSize = StyleFontSize, WordWrap = true, Alignment = Engine.Text.TextAnchor.MiddleLeft };

        GUI.Box(p, string.Empty);
        GUI.Box(new Rect(p.x + 5f, p.y + 5f, p.width - 10f, 30f), string.Empty);
        toggle_info = GUI.Toggle(new Rect(p.x + 30f, p.y + 10f, 95f, 30f), toggle_info, "Info", textStyleToggle);
        toggle_warn = GUI.Toggle(new Rect(p.x + 130f, p.y + 10f, 95f, 30f), toggle_warn, "Warn", textStyleToggle);
        toggle_error = GUI.Toggle(new Rect(p.x + 230f, p.y + 10f, 95f, 30f), toggle_error, "Error", textStyleToggle);
        toggle_exception = GUI.Toggle(new Rect(p.x + 330f, p.y + 10f, 95f, 30f), toggle_exception, "Exception", textStyleToggle);

        if (GUI.Button(new Rect(p.x + 355f, p.y + 40f, 90f, 30f), "Send", textStyleButton!) && !string.IsNullOrEmpty(_gmCode))
            CallCommandCallback(_gmCode);
        _gmCode = GUI.TextField(new Rect(p.x + 5f, p.y + 40f, p.width - 110f, 30f), _gmCode, 25, textStyleInput!);
        if (pressed && _gmCode == _defaultGmCode) _gmCode = string.Empty;

        var viewport = new Rect(p.x + 5f, p.y + 75f, p.width - 10f, p.height - 80f);
        var content = new Rect(p.x + 5f, p.y + 75f, p.width - 28f, contentHeight);
        var scrolled = GUI.BeginScrollView(viewport, scrollPosition, content, false, false);
        lock (_messagesLock) scrollPosition = scrolled;
        contentHeight = 0f;
        foreach (var line in Messages)
        {
            if (!Passes(line.logType)) continue;
            textStyleBox.Normal.TextColor = line.logType switch
            {
                LogType.Exception => Color.red,
                LogType.Error => Color.blue,
                LogType.Warning => Color.yellow,
                _ => Color.white,
            };
            if (line.height == 0f) line.height = textStyleBox.CalcHeight(line.logString, p.width);
            GUI.Box(new Rect(p.x, p.y + 80f + contentHeight, p.width, line.height), line.logString, textStyleBox);
            contentHeight += line.height + 2f;
        }
        GUI.EndScrollView();
    }

    private bool Passes(LogType type) => type switch
    {
        LogType.Log => toggle_info,
        LogType.Warning => toggle_warn,
        LogType.Error => toggle_error,
        LogType.Exception => toggle_exception,
        _ => true,
    };

    private static float ShowLogScreenHeight => com.zorvane.Common.ShowLog.CurrentScreenHeight;

    private static SharedState Shared => SingleInstances.Current.Get<SharedState>();

    // The design keeps these class-wide; here they live with the engine.
    private sealed class SharedState
    {
        public readonly List<GmCommandCallback> Handlers = new();
        public bool ShowLog = true;
        public DebugLogView? Remembered;
    }
}
