using com.zorvane.SDK;
using Engine;
using Engine.Devices;
using Engine.Gui;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>
/// The on-screen list of the last lines the log facade echoed, coloured by level, with buttons to open,
/// clear and close it; it is the log facade's console sink. The list is kept for the whole run and goes
/// on filling while the overlay is disabled.
/// </summary>
public sealed class ShowLog : Script
{
    public const int MaxLogCount = 100;

    private const float DesignWidth = 750f;

    private bool _isShowLog;
    private Vector2 _scrollPosition;
    private Vector2 _oldMousePostion;

    /// <summary>The lines, oldest first: a copy taken under the list's lock.</summary>
    public static ConsoleLogData[] Logs
    {
        get
        {
            var state = State;
            lock (state.Lock) return state.Logs.ToArray();
        }
    }

    /// <summary>Width of the overlay's and the debug panel's buttons: 100 at the design width of 750.</summary>
    public static int ButtonWidth => Scaled(100f);

    public static int ButtonHeight => Scaled(40f);

    public static int FontSize => Scaled(14f);

    /// <summary>The list is open.</summary>
    public bool IsOpen { get => _isShowLog; set => _isShowLog = value; }

    /// <summary>The screen width in whole pixels the debug tools lay out on: the screen device's once it has loaded.</summary>
    public static int CurrentScreenWidth =>
        HostSDKManager.Existing?.ScreenDevice is { CurrentResolution.x: > 0f } device ? (int)device.CurrentResolution.x : Screen.Width;

    public static int CurrentScreenHeight =>
        HostSDKManager.Existing?.ScreenDevice is { CurrentResolution.y: > 0f } device ? (int)device.CurrentResolution.y : Screen.Height;

    /// <summary>Keeps one echoed line, dropping the oldest beyond <see cref="MaxLogCount"/>. Runs inside the log facade's lock.</summary>
    public static void AddLogInConsole(ConsoleLogData logData)
    {
        var state = State;
        lock (state.Lock)
        {
            if (state.Logs.Count >= MaxLogCount) state.Logs.RemoveAt(0);
            state.Logs.Add(logData);
        }
    }

    public static void _ClearLogs()
    {
        var state = State;
        lock (state.Lock) state.Logs.Clear();
    }

    protected override void Awake() => LogManager.Instance?.SetAddLogInConsoleDelegate(AddLogInConsole);

    protected override void OnGUI()
    {
        int fontSize = FontSize, buttonWidth = ButtonWidth, buttonHeight = ButtonHeight;
        GUI.Skin.Button.FontSize = fontSize;
        GUI.Skin.Label.FontSize = fontSize;
        int width = CurrentScreenWidth, height = CurrentScreenHeight;

        GUILayout.BeginHorizontal();
        GUILayout.Space(width - buttonWidth - GUI.Skin.Button.Margin.Horizontal);
        if (GUILayout.Button(_isShowLog ? "HideLog" : "ShowLog", GUILayout.Width(buttonWidth), GUILayout.Height(buttonHeight))) _isShowLog = !_isShowLog;
        GUILayout.EndHorizontal();
        if (!_isShowLog) return;

        var e = Event.Current;
        if (e.Type == EventType.MouseDown && e.Button == 0) _oldMousePostion = PointerPosition(e);
        float listWidth = width * 0.5f, listHeight = height - buttonHeight - 50f;
        if (GUI.RepeatButton(new Rect(0f, buttonHeight, listWidth, listHeight), string.Empty, GUIStyle.None))
        {
            var pointer = PointerPosition(e);
            _scrollPosition.x += _oldMousePostion.x - pointer.x;
            _scrollPosition.y -= _oldMousePostion.y - pointer.y;
            _oldMousePostion = pointer;
        }
        if (GUI.Button(new Rect(0f, 0f, buttonWidth, buttonHeight), "Clear")) _ClearLogs();
        if (GUI.Button(new Rect(listWidth - buttonHeight - 10f, 0f, buttonHeight, buttonHeight), "X")) _isShowLog = false;

        // The layout pass does not know the content's size yet, so its answer is not kept.
        var scrolled = GUILayout.BeginScrollView(_scrollPosition, GUILayout.Width(listWidth), GUILayout.Height(listHeight));
        if (e.Type != EventType.Layout) _scrollPosition = scrolled;
        foreach (var entry in Logs)
        {
            GUI.Color = ColorOf(entry.Type);
            GUILayout.Label(entry.ConsoleLog);
        }
        GUI.Color = Color.white;
        GUILayout.EndScrollView();
    }

    /// <summary>The pointer in input coordinates (y grows upward), as the drag step expects.</summary>
    private static Vector2 PointerPosition(Event e) => new(e.MousePosition.x, CurrentScreenHeight - e.MousePosition.y);

    private static Color ColorOf(LogType type) => type switch
    {
        LogType.Warning => Color.yellow,
        LogType.Log => Color.green,
        _ => Color.red,
    };

    // Sizes follow the screen device's scale once it has loaded; before that, the screen's own width
    // against the design width, so the buttons are never 0 wide.
    private static int Scaled(float designSize)
    {
        float scale = HostSDKManager.Existing?.ScreenDevice is { AspectScale: > 0f } device ? device.AspectScale : 0f;
        if (scale <= 0f && EngineCore.Current != null && Screen.Width > 0) scale = Screen.Width / DesignWidth;
        if (scale <= 0f) scale = 1f;
        return Math.Max(1, (int)(scale * designSize));
    }

    private static Lines State => SingleInstances.Current.Get<Lines>();

    // The class-wide list, kept with the engine.
    private sealed class Lines
    {
        public readonly object Lock = new();
        public readonly List<ConsoleLogData> Logs = new();
    }
}
