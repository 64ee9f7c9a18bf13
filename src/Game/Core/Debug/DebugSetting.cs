/*
 * Runs as an immediate-mode panel: OnGUI draws the open/close button, hands Show to the window
 * while _isShowWindow is set, then passes key presses to QuickKey and runs AutoCheck even with the
 * window closed. Show calls the row methods, which draw a control and act on its click in the same
 * call, with the state kept in fields between calls. Awake has to run before the first drawing
 * because it copies the font and button sizes from ShowLog. Work that spans frames is started as a
 * task, and in debug builds both GM send buttons end in SendGMCmd.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using com.zorvane.Context.Game;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.Game.ZhenYing;
using com.zorvane.Context.UI;
using com.zorvane.nativecode;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Devices;
using Engine.Gui;
using Engine.Maths;
using Engine.Platform;
using Engine.Tasks;
using Engine.Timing;
using Engine.UI;

namespace com.zorvane.Common;

/// <summary>
/// The in-game debug panel: a button beside the log overlay's opens a window with switches and buttons over
/// the game's services, a GM command picker with parameter fields, a free GM command line and a time-scale
/// row. It also reacts to Control+T / Control+E (Command on macOS), can watch the frame rate and print the
/// effects in play when it drops, and offers local commands that switch scenes, step the scene camera through
/// preset views and spawn effect templates. Sending a GM command does nothing; the GM code is never shown.
/// </summary>
public sealed class DebugSetting : Script
{
    public const string FactionWarTestLabel = "阵营战测试";
    public const int MaxGMShowCountPerLine = 6;
    /// <summary>
    /// Sizes _gmCmdParams and bounds the drawing loop in ShowGM, so a table entry with more labels
    /// than this would show only the first five.
    /// </summary>
    public const int MaxGMCmdParamCount = 5;

    /// <summary>
    /// Task group of the automatic check; switching the check off stops this group and with it the
    /// pending cooldown callback.
    /// </summary>
    private const string AutoCheckEffectGroup = "AutoCheckEffect";
    private const string EffectPlayGroup = "effectitemPlay";

    /// <summary>
    /// These three are static, so they hold for the process, not for one panel, and other code can
    /// read them without a reference to it.
    /// </summary>
    public static bool CheckServerData;
    public static bool IsOpenZhanLiLog;
    public static bool IsOpenMessageLog;

    /// <summary>
    /// Loaded by ChangeScene when _moveCamera leaves remainder 1 on division by 3: steps 1, 4, 7.
    /// </summary>
    private static readonly TransformHelper.TransformData _cameraPositionLeft = new()
    {
        Position = new Vector3(-0.3f, 1.2f, 5f),
        Rotation = new Vector3(1.2f, -179.6f, 0f),
        Scale = Vector3.zero,
    };

    /// <summary>
    /// Loaded when the remainder is 2: steps 2, 5, 8.
    /// </summary>
    private static readonly TransformHelper.TransformData _cameraPositionRight = new()
    {
        Position = new Vector3(-4.1f, 2.8f, 6.8f),
        Rotation = new Vector3(17.7f, 4.2f, 0f),
        Scale = Vector3.zero,
    };

    /// <summary>
    /// Recomputed on every OnGUI call, so the wrapping in Fit follows a change of screen size; the
    /// three sizes below are read once, in Awake.
    /// </summary>
    private int s_WindowWidth;
    private int s_FontSize;
    private int s_ButtonWidth;
    private int s_ButtonHeight;

    /// <summary>The window is open.</summary>
    public bool _isShowWindow;

    /// <summary>
    /// True stands for a target frame rate of -1, false for 30.
    /// </summary>
    private bool _unlimitedFrame;
    /// <summary>
    /// The negative switches: set means stopped or hidden. The default false therefore matches a
    /// game with everything running, and the handlers pass the negated flag on.
    /// </summary>
    private bool _notMainLoop;
    private bool _notShowUI;
    private bool _notShowScene;
    private bool _notShowRole;
    private bool _disableBeginnerGuide;
    private bool _disableBeginnerGuideLog;
    private bool _autoCheckEffect;
    private int _autoCheckEffectFPS = 25;
    /// <summary>
    /// Loop condition of RegularCheckEffect. Clearing it does not abort the task: the loop ends at
    /// its next wake-up and the collected samples are then written.
    /// </summary>
    private bool _startRegularCheckEffect;
    /// <summary>
    /// Gate of AutoCheck: false during the pause after a report, true when the next low frame rate
    /// may be reported.
    /// </summary>
    private bool _isCheckLowFPS = true;
    /// <summary>
    /// Effect id to the resource path that ChangeEffect loads.
    /// </summary>
    private readonly Dictionary<int, string> _allEffectTemplates = new();
    private int _selectedGMCmd;
    private string _gmCmdName = string.Empty;
    /// <summary>
    /// Slots belong to a position, not to a command: text typed into the first field of one command
    /// is still there when another command with a first field is picked.
    /// </summary>
    private readonly string[] _gmCmdParams = new string[MaxGMCmdParamCount];
    private Vector2 _scroll;
    /// <summary>
    /// The panel's own copy of Time.TimeScale. ShowTimeScale refreshes it while the window is open,
    /// and QuickKey decides by it.
    /// </summary>
    private float _timeScale = 1f;
    private int _multiple = 2;
    private int _moveCamera;
    /// <summary>
    /// Saved at the end of a scene change made through ChangeScene; until then it holds its default
    /// value.
    /// </summary>
    private TransformHelper.TransformData _oldCameraTransformData;

    /// <summary>The GM command table: label → (command, parameter labels), in picker order.</summary>
    public static IReadOnlyList<KeyValuePair<string, (string Command, string[] Params)>> s_GMCmds => GmTable;

    /// <summary>The picker's labels, made at the first drawing of the GM rows.</summary>
    public static string[]? s_GMCommandNames { get; private set; }

    /// <summary>Effect templates for <see cref="ChangeEffect"/> by id; empty unless someone fills it.</summary>
    public IDictionary<int, string> AllEffectTemplates => _allEffectTemplates;

    /// <summary>Where the window was last drawn (screen points).</summary>
    public Rect WindowRect { get; private set; }

    public int WindowWidth => s_WindowWidth;

    public bool IsCheckLowFPS => _isCheckLowFPS;

    public int AutoCheckEffectFPS { get => _autoCheckEffectFPS; set => _autoCheckEffectFPS = value; }

    public bool AutoCheckEffect { get => _autoCheckEffect; set => _autoCheckEffect = value; }

    /// <summary>How many times the camera has been stepped.</summary>
    public int MoveCameraCount => _moveCamera;

    public TransformHelper.TransformData OldCameraTransformData => _oldCameraTransformData;

    /// <summary>The last GM command handed to the send step (which sends nothing).</summary>
    public string? LastGmCommand { get; private set; }

    protected override void Awake()
    {
        s_WindowWidth = ShowLog.CurrentScreenWidth - 100;
        s_FontSize = ShowLog.FontSize;
        s_ButtonWidth = ShowLog.ButtonWidth;
        s_ButtonHeight = ShowLog.ButtonHeight;
        // A missing config manager or game config counts as a disabled guide, so the flag starts
        // as true in that case.
        _disableBeginnerGuide = !(ManagerMediator.ConfigManager?.ClientGameConfig?.EnableBeginnerGuide ?? false);
    }

    /// <summary>
    /// Any target other than 30 counts as unlimited, for example 60 or -1, so the first click on
    /// the switch then brings the rate down to 30.
    /// </summary>
    protected override void Start() => _unlimitedFrame = Application.TargetFrameRate != 30;

    /// <summary>
    /// Called for layout and input events as well as for drawing, so code here must bear running
    /// several times in a frame.
    /// </summary>
    protected override void OnGUI()
    {
        int width = ShowLog.CurrentScreenWidth, height = ShowLog.CurrentScreenHeight;
        // A screen 1280 wide gives a window of 1180, which the centring below places at x = 50.
        s_WindowWidth = width - 100;
        var skin = GUI.Skin;
        // The sizes go onto the shared skin before anything is drawn, because the row helpers
        // measure their labels with the skin's button style and must measure the font that is
        // drawn.
        skin.Button.FontSize = skin.Label.FontSize = skin.Window.FontSize = skin.TextField.FontSize = s_FontSize;

        GUILayout.BeginHorizontal();
        // Leaves room for two buttons at the right edge and puts this one in the left place. With
        // width 1280, button width 200 and a horizontal margin of 8 the space is 1280 - 400 - 5 -
        // 16 = 859.
        GUILayout.Space(width - 2 * s_ButtonWidth - 5 - 2 * skin.Button.Margin.Horizontal);
        if (GUILayout.Button(_isShowWindow ? "CloseSetting" : "OpenSetting", GUILayout.Width(s_ButtonWidth), GUILayout.Height(s_ButtonHeight)))
            _isShowWindow = !_isShowWindow;
        GUILayout.EndHorizontal();

        if (_isShowWindow)
        {
            // The tint is global GUI state, so white is set again after the window; otherwise
            // controls drawn later would be tinted too.
            GUI.BackgroundColor = Color.black;
            // The window starts below the button row and leaves one button height free at the
            // bottom: with height 720 and buttons of 60 it covers y from 60 to 660.
            WindowRect = new Rect((width - s_WindowWidth) * 0.5f, s_ButtonHeight, s_WindowWidth, height - 2 * s_ButtonHeight);
            GUILayout.Window(1, WindowRect, Show, "DebugSetting " + ServerTimeText(ManagerMediator.SystemTimeManager));
            GUI.BackgroundColor = Color.white;
        }
        var e = Event.Current;
        // QuickKey toggles the time scale, so it is reached only for a key press; running it for
        // the other events would toggle again and again.
        if (e.Type == EventType.KeyDown) QuickKey(e);
        AutoCheck();
    }

    /// <summary>The window's body: the first rows, the last row, the GM rows and the time-scale row in a scroll view.</summary>
    public void Show(int wid)
    {
        var scrolled = GUILayout.BeginScrollView(_scroll);
        // The layout pass only arranges the controls, so its returned offset is dropped and the
        // stored one changes on the other events alone.
        if (Event.Current.Type != EventType.Layout) _scroll = scrolled;
        ShowFirstLineSetting();
        ShowLastLineSetting();
        ShowGM();
        ShowTimeScale();
        GUILayout.EndScrollView();
    }

    /// <summary>Ctrl (Command on macOS) + T toggles the time scale between 1 and 4; + E prints the effects in play.</summary>
    public void QuickKey(Event e)
    {
        bool isMac = Application.Platform == RuntimePlatform.OSXPlayer;
        if (!(isMac ? e.Command : e.Control)) return;
        if (e.KeyCode == KeyCode.T)
        {
            // Only a stored scale equal to 1 goes to 4; every other value, such as 2 or a pause at
            // 0, goes back to 1 first.
            _timeScale = MathUtils.IsEqual(_timeScale, 1f) ? 4f : 1f;
            Time.TimeScale = _timeScale;
        }
        else if (e.KeyCode == KeyCode.E) ShowEffectInfo();
    }

    // Rows of switches wrap onto a new line where the window is too narrow for the next control.
    private float _rowWidth;

    /// <summary>
    /// Must be paired with EndRow. Fit may close and reopen the horizontal group in between, but it
    /// leaves exactly one open, so the pair stays balanced.
    /// </summary>
    private void BeginRow()
    {
        GUILayout.BeginHorizontal();
        _rowWidth = 0f;
    }

    private static void EndRow() => GUILayout.EndHorizontal();

    /// <summary>
    /// Books the width of the next control and has to be called before that control is drawn, since
    /// a new line can only start ahead of it.
    /// </summary>
    private void Fit(float width)
    {
        width += GUI.Skin.Button.Margin.Horizontal;
        // With a window of 1180 the limit is 1140: a row at 1000 that gets a control of 150 plus a
        // margin of 8 would reach 1158, so the control moves to a new line, which then counts 158.
        // The test for a non-empty row keeps an overwide control from leaving an empty line before
        // it.
        if (_rowWidth > 0f && _rowWidth + width > s_WindowWidth - 40f)
        {
            GUILayout.EndHorizontal();
            GUILayout.BeginHorizontal();
            _rowWidth = 0f;
        }
        _rowWidth += width;
    }

    /// <summary>
    /// Draws the first text while the flag is set and the second while it is clear, and returns
    /// true only in the call that handles the click. The flag is flipped before the action runs, so
    /// the callbacks read the new state; a null action leaves just the flip.
    /// </summary>
    public bool ShowBoolSetting(ref bool boolValue, string enabledString, string disabledString, Action? action)
    {
        Fit(GUI.Skin.Button.CalcSize(boolValue ? enabledString : disabledString).x);
        if (!GUILayout.Button(boolValue ? enabledString : disabledString, GUILayout.Height(s_ButtonHeight))) return false;
        boolValue = !boolValue;
        action?.Invoke();
        return true;
    }

    public void ShowStringSetting(string stringValue, Action? action)
    {
        Fit(GUI.Skin.Button.CalcSize(stringValue).x);
        if (GUILayout.Button(stringValue, GUILayout.Height(s_ButtonHeight))) action?.Invoke();
    }

    public void ShowSliderSetting(string stringValue, ref int value, int minValue, int maxValue)
    {
        GUILayout.BeginVertical();
        GUILayout.Label(StringUtils.LinkText(stringValue, ":", value));
        // The cast cuts the fraction off, so a slider position of 29.9 is stored as 29.
        value = (int)GUILayout.HorizontalSlider(value, minValue, maxValue);
        GUILayout.EndVertical();
    }

    public void ShowSliderSetting(string stringValue, ref float value, float minValue, float maxValue)
    {
        GUILayout.BeginVertical();
        GUILayout.Label(StringUtils.LinkText(stringValue, ":", value));
        value = GUILayout.HorizontalSlider(value, minValue, maxValue);
        GUILayout.EndVertical();
    }

    public void ShowContent(ref string? target, string text)
    {
        target ??= string.Empty;
        // Reserves one full font size per character, enough for square Chinese characters: a label
        // of two characters at size 18 gets 36.
        GUILayout.Label(text, GUILayout.Width(text.Length * s_FontSize));
        target = GUILayout.TextField(target, GUILayout.Width(s_ButtonWidth), GUILayout.Height(s_ButtonHeight));
    }

    /// <summary>
    /// Controls whose manager is missing are left out, so the row gets shorter instead of failing.
    /// Labels call Fit by hand, while the switch and button helpers do it themselves.
    /// </summary>
    private void ShowFirstLineSetting()
    {
        BeginRow();
        string serverTime = ServerTimeText(ManagerMediator.SystemTimeManager);
        Fit(serverTime.Length * s_FontSize);
        GUILayout.Label(serverTime, GUILayout.Width(serverTime.Length * s_FontSize));
        string centreTime = ServerTimeText(ManagerMediator.CentreServerSystemTimeManager);
        Fit(centreTime.Length * s_FontSize);
        GUILayout.Label("(中心服务器) " + centreTime, GUILayout.Width(centreTime.Length * s_FontSize));
        ShowBoolSetting(ref _unlimitedFrame, "不限帧", "限帧", () => Application.TargetFrameRate = _unlimitedFrame ? -1 : 30);
        // The log manager's field is passed by reference, so the click writes straight into it and
        // no action is needed.
        if (LogManager.Instance is { } log) ShowBoolSetting(ref log.IsShowLog, "输出Log", "不输出Log", null);
        ShowBoolSetting(ref _notMainLoop, "停止主心跳", "开始主心跳", () =>
        {
            // Only the GameRoot component on this scene object is disabled. The panel is a
            // component of its own, so it keeps drawing and can start the loop again.
            if (SceneObject.GetComponent<GameRoot>() is { } root) root.Enabled = !_notMainLoop;
        });
        ShowBoolSetting(ref _notShowUI, "隐藏UI", "显示UI", ShowOrHideUI);
        ShowBoolSetting(ref _notShowScene, "隐藏场景", "显示场景", ShowOrHideScene);
        ShowBoolSetting(ref _notShowRole, "隐藏Actor", "显示Actor", () =>
            SceneObjectHelper.SetActiveSilent(ManagerMediator.ActorObjectManager?.RootTransform.SceneObject, !_notShowRole));
        if (ManagerMediator.EffectManager is { } effects)
        {
            // Goes through a local because the helper needs a reference; the value is written back
            // only on a click, so plain drawing never sets it.
            bool showEffect = effects.IsShowEffect;
            if (ShowBoolSetting(ref showEffect, "显示特效", "隐藏特效", null)) effects.IsShowEffect = showEffect;
        }
        if (ManagerMediator.ConfigManager?.ClientConfig is { } config) ShowBoolSetting(ref config.ShowScreenBlur, "显示背景虚化", "不显示背景虚化", null);
        ShowStringSetting("系统信息", ShowSystemInfo);
        ShowStringSetting("清空本地记录", () => PlayerPrefsSystem.Instance?.Clear());
        EndRow();

        BeginRow();
        ShowBoolSetting(ref _autoCheckEffect, "自动监测特效状态", "不自动监测特效状态", () =>
        {
            // Stopping the group can also drop the callback that would reopen the gate. The gate
            // is therefore opened here by hand; otherwise the check could stay blocked after being
            // switched on again.
            if (!_autoCheckEffect) ManagerMediator.TaskQueueManager?.StopGroup(AutoCheckEffectGroup);
            _isCheckLowFPS = true;
        });
        // The slider does no fitting of its own, so its place in the row is booked here.
        if (_autoCheckEffect) Fit(s_ButtonWidth * 2);
        if (_autoCheckEffect) ShowSliderSetting(string.Empty, ref _autoCheckEffectFPS, 0, 200);
        ShowBoolSetting(ref _startRegularCheckEffect, "开启定期监测特效", "关闭定期监测特效", () =>
        {
            // Only switching on needs an action: the running task sees the cleared flag and
            // finishes by itself.
            if (_startRegularCheckEffect) StartTask(RegularCheckEffect());
        });
        ShowStringSetting("当前特效状态", ShowEffectInfo);
        ShowStringSetting("Effect性能", () => ContextEntranceUtils.StaticStartTask(EffectPerformance()));
        ShowStringSetting("UIEffect性能", () => ContextEntranceUtils.StaticStartTask(UIEffectPerformance()));
        ShowStringSetting("UI性能", () => ContextEntranceUtils.StaticStartTask(UIPerformance()));
        ShowStringSetting("保存Watchlog", () => ContextEntranceUtils.StaticStartTask(SaveWatchStringFile()));
        if (LogManager.Instance is { } manager)
        {
            ShowBoolSetting(ref manager.IsPrintUIStopWatch, "显示监测UILog", "关闭监测UILog", null);
            ShowBoolSetting(ref manager.IsPrintScneStopWatch, "显示监测SceneLog", "关闭监测SceneLog", null);
        }
        EndRow();

        BeginRow();
        EndRow();
    }

    // Windows are asked to show or hide, then every canvas on an active object under the entrance root follows.
    private void ShowOrHideUI()
    {
        UISignalManager.Instance?.ShowHideAllUISignal.Dispatch(!_notShowUI);
        // Without a live entrance root only the signal above has been sent, and no canvas is
        // touched.
        if (ContextEntranceUtils.EntranceRoot is not { IsAlive: true } root) return;
        foreach (var canvas in root.SceneObject.GetComponentsInChildren<Canvas>(false)) canvas.Enabled = !_notShowUI;
    }

    private void ShowOrHideScene()
    {
        // Gravity goes off before the scene root is deactivated, so that actors are not pulled
        // down while the scene under them is gone. Either half is skipped when its manager is
        // missing.
        if (ManagerMediator.ActorObjectManager is { } actors)
            foreach (var actor in actors.GetAllAliveObjects()) actor.EnableGravity(!_notShowScene);
        SceneObjectHelper.SetActiveSilent(ManagerMediator.DynamicSceneManager?.RootTransform.SceneObject, !_notShowScene);
    }

    private void ShowLastLineSetting()
    {
        BeginRow();
        ShowStringSetting("断线重连", null);
        ShowStringSetting("返回登录", () => LoginSignalManager.Instance?.CommandSignalManager.ShowReloginMessageBoxSignal.Dispatch());
        ShowStringSetting("同步数据", null);
        ShowStringSetting("关闭UIMask", () =>
        {
            if (UIModel.Instance is { } ui) ui.IsUIMaskShow = false;
        });
        ShowStringSetting(FactionWarTestLabel, FactionWarTest);
        // For this switch and the next two the text names what the click will do, not the present
        // state: while CheckServerData is true the button offers to stop checking. The first rows'
        // switches, such as the frame limit, show the present state instead.
        ShowBoolSetting(ref CheckServerData, "不检测数据", "检查数据", null);
        ShowBoolSetting(ref IsOpenZhanLiLog, "关闭战力Log", "开启战力Log", null);
        ShowBoolSetting(ref IsOpenMessageLog, "关闭MessageLog", "开启MessageLog", null);
        ShowBoolSetting(ref _disableBeginnerGuide, "开启新手引导", "关闭新手引导", null);
        ShowBoolSetting(ref _disableBeginnerGuideLog, "关闭新手引导Log", "开启新手引导Log", null);
        ShowStringSetting("测试分享朋友圈", () => NativeCodeGlobalInterface.ShareToWechatTimeLine(PathUtils.ShareDocumentPath));
        ShowStringSetting("切换语言", () => UISignalManager.Instance?.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.LanguageSwitch }));
        EndRow();
    }

    /// <summary>"阵营战测试": the window closes and the faction-war builder (made on first use) runs its start.</summary>
    public void FactionWarTest()
    {
        _isShowWindow = false;
        ZiYuanKuangBuilder.Instance?.Init();
    }

    private void ShowGM()
    {
        // The labels are cached in table order, and the grid's index is used directly on GmTable,
        // so both must keep the same order and length.
        s_GMCommandNames ??= GmTable.Select(entry => entry.Key).ToArray();
        var names = s_GMCommandNames;
        if (names.Length > 0)
        {
            GUILayout.Space(10f);
            // Rounds up to whole rows: the 17 commands at 6 per row give (17 + 5) / 6 = 3, and the
            // grid gets three button heights.
            int rows = (names.Length + MaxGMShowCountPerLine - 1) / MaxGMShowCountPerLine;
            _selectedGMCmd = GUILayout.SelectionGrid(_selectedGMCmd, names, MaxGMShowCountPerLine, GUILayout.Width(s_WindowWidth - 40f), GUILayout.Height(s_ButtonHeight * rows));
            // The clamp keeps the lookup inside the table whatever index is stored; QuickSendGMCmd
            // clamps the same way, so it uses the entry shown here.
            var picked = GmTable[Math.Clamp(_selectedGMCmd, 0, GmTable.Count - 1)];
            GUILayout.BeginHorizontal();
            GUILayout.Label(picked.Key, GUILayout.Width(s_ButtonWidth));
            for (int i = 0; i < picked.Value.Params.Length && i < MaxGMCmdParamCount; i++)
            {
                // Slots start as null. ShowContent turns that into empty text and returns the
                // typed text through the local, which is stored again in every pass.
                string? slot = _gmCmdParams[i];
                ShowContent(ref slot, picked.Value.Params[i]);
                _gmCmdParams[i] = slot ?? string.Empty;
            }
            GUILayout.FlexibleSpace();
            if (GUILayout.Button("Send", GUILayout.Width(s_ButtonWidth), GUILayout.Height(s_ButtonHeight)))
            {
                if (IsDebugBuild) QuickSendGMCmd();
                else LogManager.Log("send release");
            }
            GUILayout.EndHorizontal();
        }
        GUILayout.Space(10f);
        GUILayout.BeginHorizontal();
        _gmCmdName = GUILayout.TextField(_gmCmdName, GUILayout.Height(s_ButtonHeight));
        if (GUILayout.Button("Send", GUILayout.Width(s_ButtonWidth), GUILayout.Height(s_ButtonHeight)))
        {
            // In a debug build the line is handed over and then emptied; otherwise only a log line
            // is written and the typed text stays in the field.
            if (IsDebugBuild)
            {
                SendGMCmd(_gmCmdName);
                _gmCmdName = string.Empty;
            }
            else LogManager.Log("send gm release");
        }
        GUILayout.EndHorizontal();
    }

    private void ShowTimeScale()
    {
        BeginRow();
        Fit(s_ButtonWidth * 3);
        // Read back first, because the value is written to Time.TimeScale again below: a change
        // made elsewhere would otherwise be overwritten with the panel's older copy.
        _timeScale = Time.TimeScale;
        _timeScale = GUILayout.HorizontalSlider(_timeScale, 0f, 4f, GUILayout.Width(s_ButtonWidth * 2));
        GUILayout.Label(_timeScale.ToString(CultureInfo.InvariantCulture), GUILayout.Width(s_ButtonWidth));
        Time.TimeScale = _timeScale;
        Fit(s_ButtonWidth);
        if (GUILayout.Button("X" + _multiple.ToString(CultureInfo.InvariantCulture), GUILayout.Width(s_ButtonWidth), GUILayout.Height(s_ButtonHeight)))
        {
            SetTimeScale(_multiple);
            // The label shows the factor that this click applies, and only then does it advance:
            // 2, 3, 4, then 2 again, since 4 + 1 reaches 5.
            _multiple = _multiple + 1 >= 5 ? 2 : _multiple + 1;
        }
        Fit(s_ButtonWidth);
        if (GUILayout.Button("Max", GUILayout.Width(s_ButtonWidth), GUILayout.Height(s_ButtonHeight))) SetTimeScale(4f);
        Fit(s_ButtonWidth);
        if (GUILayout.Button("Pause", GUILayout.Width(s_ButtonWidth), GUILayout.Height(s_ButtonHeight))) SetTimeScale(0f);
        Fit(s_ButtonWidth);
        if (GUILayout.Button("Reset", GUILayout.Width(s_ButtonWidth), GUILayout.Height(s_ButtonHeight))) SetTimeScale(1f);
        EndRow();
    }

    /// <summary>
    /// Sets the engine value and the panel's copy together, so a following QuickKey decides by the
    /// new scale even if the row has not been drawn again.
    /// </summary>
    private void SetTimeScale(float value)
    {
        Time.TimeScale = value;
        _timeScale = value;
    }

    public void QuickSendGMCmd() => SendGMCmd(GmTable[Math.Clamp(_selectedGMCmd, 0, GmTable.Count - 1)].Value.Command);

    /// <summary>The send step: GM commands have no transport, so nothing is sent (nor logged: the first command is a secret).</summary>
    public void SendGMCmd(string command) => LastGmCommand = command;

    /// <summary>The system report as one debug line: every system fact of the engine, then the device's IPv4 address.</summary>
    public void ShowSystemInfo() => LogManager.Log(SystemInfoText());

    public static string SystemInfoText()
    {
        var text = new StringBuilder("\n==========================SystemInfo==========================\n");
        // Reads the public static properties by reflection, so a property added to SystemInfo
        // appears in the report without a change here.
        foreach (var property in typeof(SystemInfo).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            object? value;
            // Reflection wraps an error thrown by a getter in TargetInvocationException. Such a
            // fact is reported as null, so one failing property does not cost the rest of the
            // report.
            try { value = property.GetValue(null); }
            catch (TargetInvocationException) { value = null; }
            text.Append(property.Name).Append("----------").Append(StringUtils.LinkText(value)).Append('\n');
        }
        text.Append("ip: ").Append(PlatformDevice.GetIp(ADDRESSFAM.IPv4)).Append('\n').Append('=', 62);
        return text.ToString();
    }

    /// <summary>Prints the live effects and their particles to the log.</summary>
    public void ShowEffectInfo()
    {
        var checker = new TemplatePerformanceCheckerInGame();
        checker.AnalyzeAllEffectsInGame();
        checker.PrintToLog();
    }

    /// <summary>
    /// Runs a local command: "changescene" (scene id), "changEffect" ("id,num,offset,scale") and "showwindow"
    /// answer false; any other name answers true; an empty name is an error and answers false.
    /// </summary>
    public bool CheckAndExcuteLocalCmd(string? commandName, string[]? commandParams)
    {
        if (string.IsNullOrEmpty(commandName))
        {
            LogManager.LogError("DebugSetting CheckAndExcuteLocalCmd command is nil or empty!");
            return false;
        }
        switch (commandName)
        {
            case "changescene":
                // Without a parameter the enum's invalid id is passed on, and ChangeScene then
                // steps the camera unless IsScene accepts that id.
                int sceneId = commandParams is { Length: > 0 } ? StringUtils.ToInt(commandParams[0]) : (int)TypeUtils.GetEnumInvalid<SceneId>();
                ChangeScene((SceneId)sceneId);
                return false;
            case "changEffect":
                if (commandParams is { Length: > 0 })
                {
                    string[] parts = commandParams[0].Split(',');
                    // Parts that are absent count as 1: "7" means one copy with offset 1 and scale
                    // 1, and "7,3" means three such copies. A part that is present but empty still
                    // goes through StringUtils.ToInt.
                    int Part(int i) => i < parts.Length ? StringUtils.ToInt(parts[i]) : 1;
                    ChangeEffect(StringUtils.ToInt(parts[0]), Part(1), Part(2), Part(3));
                }
                return false;
            case "showwindow":
                return false;
            default:
                return true;
        }
    }

    /// <summary>Switches to a defined scene; any other id steps the scene camera: left preset, right preset, saved view.</summary>
    public void ChangeScene(SceneId sceneId)
    {
        if (ChangeSceneCommand.IsScene(sceneId))
        {
            var signals = SceneSignalManager.Instance.CommandSignalManager;
            // The end action hides the loading screen and then saves the camera's view, which
            // becomes the saved view that every third camera step returns to.
            signals.ChangeSceneSignal.Dispatch(new ChangeSceneCommand.CommandParam
            {
                SceneId = sceneId,
                EndAction = () =>
                {
                    signals.ShowOrHideSceneLoadingSignal.Dispatch(false);
                    _oldCameraTransformData.Save(ManagerMediator.SceneCamera?.Transform);
                },
            });
            return;
        }
        // Counted up before the choice, so the first step shows the left preset, the second the
        // right one, the third the saved view and the fourth the left again. A scene change does
        // not reset the count.
        _moveCamera++;
        var camera = ManagerMediator.SceneCamera?.Transform;
        switch (_moveCamera % 3)
        {
            case 1: _cameraPositionLeft.Load(camera); break;
            case 2: _cameraPositionRight.Load(camera); break;
            default: _oldCameraTransformData.Load(camera); break;
        }
    }

    /// <summary>Clears the effect root and spawns <paramref name="num"/> copies of the effect, each removed 3 s after the last spawn.</summary>
    public void ChangeEffect(int id, int num, int offset, int scale)
    {
        // An unknown id or a missing effect manager ends the call before anything is cleared, so
        // the effects in play stay.
        if (!_allEffectTemplates.TryGetValue(id, out string? path)) return;
        if (ManagerMediator.EffectManager is not { } effects) return;
        var root = effects.RootTransform;
        // Walks from the last child to the first, so a removal cannot shift the index of a child
        // still to be visited.
        for (int i = root.ChildCount - 1; i >= 0; i--) Destroy(root.GetChild(i).SceneObject);
        for (int j = 0; j < num; j++)
        {
            // A path that does not load a scene object skips the copy without an error.
            if (Resources.Load<SceneObject>(path) is not { } template) continue;
            var copy = Instantiate(template);
            TransformHelper.SetParentSilent(copy.Transform, root, false);
            var position = copy.Transform.LocalPosition;
            // Copies are lined up along x from the template's own position: offset 2 with three
            // copies adds 2, 4 and 6.
            copy.Transform.LocalPosition = new Vector3(position.x + offset * (j + 1), position.y, position.z);
            // Multiplies the template's own scale instead of replacing it, so uneven proportions
            // are kept.
            copy.Transform.LocalScale *= scale;
            effects.Play(copy);
            var queue = ManagerMediator.TaskQueueManager;
            queue?.StopGroup(EffectPlayGroup);
            queue?.DelayAction(() => Destroy(copy), 3f, EffectPlayGroup);
        }
    }

    /// <summary>Starts the regular effect check when <paramref name="b"/> is set.</summary>
    public void RunEffectCheck(bool b)
    {
        // The flag has to be set before the task starts, because the task's loop tests it. Passing
        // false starts nothing and lets a running loop end and write its file.
        _startRegularCheckEffect = b;
        if (b) StartTask(RegularCheckEffect());
    }

    /// <summary>
    /// Starts the analysis at the end of a frame, waits as long as the checker's TotalTime and only
    /// then prints. TotalTime is read after the analyse call, and the two methods below keep the
    /// same order.
    /// </summary>
    public IEnumerator EffectPerformance()
    {
        yield return new WaitForEndOfFrame();
        var checker = new TemplatePerformanceChecker();
        checker.AnalyzeAllFxs();
        yield return new WaitForSeconds(checker.TotalTime);
        checker.PrintToCsv();
    }

    public IEnumerator UIEffectPerformance()
    {
        yield return new WaitForEndOfFrame();
        var checker = new TemplatePerformanceChecker();
        checker.AnalyzeAllUIEffects();
        yield return new WaitForSeconds(checker.TotalTime);
        checker.PrintMobileLogSortingWithLoadTime();
        checker.PrintToLog();
    }

    public IEnumerator UIPerformance()
    {
        yield return new WaitForEndOfFrame();
        var checker = new TemplatePerformanceChecker();
        checker.AnalyzeAllUIs();
        yield return new WaitForSeconds(checker.TotalTime);
        checker.PrintMobileLogSortingWithLoadTime();
        checker.PrintToLog();
    }

    public IEnumerator SaveWatchStringFile()
    {
        yield return new WaitForEndOfFrame();
        LogManager.outPutStopWatchLog();
    }

    /// <summary>Samples the live effects every 0.5 s while the switch is on, then writes "log/FrameEffect.csv".</summary>
    public IEnumerator RegularCheckEffect()
    {
        yield return null;
        // Done once before the loop, not per sample, as every sample makes a checker of its own.
        TemplatePerformanceCheckerInGame.Restart();
        var text = new StringBuilder("帧率\t运行时间\t所有粒子总计\t" + EffectPerformanceReport.GetFileHead());
        while (_startRegularCheckEffect)
        {
            // Each sample is a task of its own that appends to the shared builder, so the rows
            // collect in memory and the file is written once, after the loop.
            StartTask(RegularCheckEffectAnalyze(text));
            yield return new WaitForSeconds(0.5f);
        }
        // Comes before the write because the file goes into the log folder.
        LogManager.WaitForLogFolder();
        FileUtils.WriteAllText(PathUtils.PersistentDataPath + "/log/FrameEffect.csv", text.ToString());
    }

    /// <summary>One sample of the regular check; the time scale it found is given back.</summary>
    public IEnumerator RegularCheckEffectAnalyze(StringBuilder builder)
    {
        yield return null;
        var checker = new TemplatePerformanceCheckerInGame();
        // Time stands still only during the analysis. There is no yield between stopping and
        // restoring it, so no frame runs at scale 0 because of the sample.
        float timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        checker.AnalyzeAllEffectsInGame();
        checker.AppendCsvContent(builder);
        Time.TimeScale = timeScale;
    }

    // The automatic check: below the threshold the effects are printed at once, then not again for a second.
    private void AutoCheck()
    {
        if (!_autoCheckEffect || !_isCheckLowFPS) return;
        // The overlay must sit on the same scene object; without it there is no check. A rate
        // equal to the threshold passes: with 25, a rate of 24 is reported and 25 is not.
        if (SceneObject.GetComponent<WFPS>() is not { } fps || fps.FPS >= _autoCheckEffectFPS) return;
        if (ManagerMediator.TaskQueueManager is not { } queue) return;
        queue.DelayAction(() =>
        {
            // Closing the gate makes the following OnGUI calls return at the top of AutoCheck
            // until the second callback opens it again, so a lasting low rate gives one report per
            // pause, not one per call.
            _isCheckLowFPS = false;
            ShowEffectInfo();
        }, () => _isCheckLowFPS = true, 1f, AutoCheckEffectGroup);
    }

    /// <summary>
    /// Either SDK manager's debug flag is enough to enable the send buttons.
    /// </summary>
    private static bool IsDebugBuild => AllSDKManager.IsDebug || AllIOSSDKManager.IsDebug;

    /// <summary>
    /// A missing clock gives empty text, which the first row then draws with a width of zero.
    /// </summary>
    private static string ServerTimeText(SystemTimeManager? clock) =>
        clock == null ? string.Empty : SystemTimeManager.GetTimeMonthDayHourMinuteSecondFormat(clock.ServerTime);

    /// <summary>
    /// The table is kept by SingleInstances and made at first use, so the config values it reads
    /// are those of that moment.
    /// </summary>
    private static List<KeyValuePair<string, (string Command, string[] Params)>> GmTable => SingleInstances.Current.Get<GmCommands>().Table;

    // The GM command table; the first command is the GM code of the client config.
    private sealed class GmCommands
    {
        public readonly List<KeyValuePair<string, (string, string[])>> Table;

        public GmCommands()
        {
            // A missing config manager, a missing client config and an empty configured code all
            // lead to the default.
            string code = ManagerMediator.ConfigManager?.ClientConfig?.GmCode is { Length: > 0 } configured ? configured : ClientConfig.DefaultGmCode;
            Table = new List<KeyValuePair<string, (string, string[])>>
            {
                // The position here is the index in the picker grid, so a new entry moves those
                // after it. The label is only shown; two labels may share one command, as the two
                // "givehumanexp" entries do.
                new("开GM权限", (code, Array.Empty<string>())),
                new("给物品", ("givematter", new[] { "id", "数量" })),
                new("给军团经验", ("givejuntuanexp", new[] { "经验值" })),
                new("给威望", ("giveweiwang", new[] { "数量" })),
                new("给所有货币", ("giveallresource", new[] { "数量" })),
                new("给玩家经验", ("givehumanexp", new[] { "经验值" })),
                new("给玩家经验到加阵营", ("givehumanexp", Array.Empty<string>())),
                new("给积分", ("givetankdrawpoint", new[] { "类型", "数量" })),
                new("给耐力", ("givenaili", new[] { "数量" })),
                new("加入阵营", ("joinzhenying", new[] { "阵营ID" })),
                new("给涂装", ("givetuzhuang", new[] { "ID" })),
                new("开启副本", ("stagepass", Array.Empty<string>())),
                new("清空非坦克背包", ("clearbag", Array.Empty<string>())),
                new("导出假战斗", ("quarvelsin", Array.Empty<string>())),
                new("看战力", ("kanzhanli", Array.Empty<string>())),
                new("切场景", ("changescene", new[] { "场景名" })),
                new("切特效", ("changEffect", new[] { "特效名" })),
            };
        }
    }
}
