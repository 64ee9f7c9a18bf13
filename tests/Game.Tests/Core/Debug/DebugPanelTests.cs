/*
 * Drives the debug panel by its visible captions and checks the effect on the running game: frame
 * limit, time scale, scene and UI visibility, GM commands, effect reports and the file they are
 * written to. The constructor starts the game, fixes the screen size and empties the log; most
 * tests then open the window and press buttons, while others call the panel directly. Every press
 * runs a few frames, so timing tests include those frames in their sums. Time scale and the SDK
 * debug flag are static and are put back after use.
 */
using System.Text.RegularExpressions;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Devices;
using Engine.Maths;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Modules.Game;

namespace Game.Tests.Core.Debug;

/// <summary>The debug and GM panel on the composition root, in a development build, pressed through scripted input.</summary>
public class DebugPanelTests : IDisposable
{
    private readonly GameRootStage stage = new(developmentBuild: true);
    private readonly DebugSetting panel;

    /// <summary>
    /// The order matters: the panel and the screen device are read only after the modules have
    /// started. Device and backend get the same 1080 by 1920 size, and two frames let it take
    /// effect. The log is cleared last so that start-up lines cannot satisfy or spoil the log
    /// checks.
    /// </summary>
    public DebugPanelTests()
    {
        stage.Start();
        stage.RunUntilModulesStarted();
        panel = stage.Root!.SceneObject.GetComponent<DebugSetting>()!;
        var device = HostSDKManager.Instance!.ScreenDevice;
        device.CurrentResolution = new Vector2(1080f, 1920f);
        stage.Host.Backend.ScreenWidth = 1080;
        stage.Host.Backend.ScreenHeight = 1920;
        stage.Host.RunFrames(2);
        stage.Log.Clear();
    }

    public void Dispose()
    {
        // The time scale is static, so a scale left by one test would change the timing of the
        // next.
        Time.TimeScale = 1f;
        stage.Dispose();
    }

    private void Open()
    {
        stage.Host.Press("Button", "OpenSetting");
        // Indexing the window list throws when no window was drawn, so a panel that did not open
        // stops the test here.
        Assert.True(DebugGui.Has("Window", DebugGui.All("Window")[0].Text));
    }

    private void Press(string text) => stage.Host.Press("Button", text);

    [Fact]
    public void At_a_width_of_1080_the_window_is_980_wide_at_x_50()
    {
        Open();
        var window = DebugGui.All("Window").Single();
        // 1080 less a margin of 50 on both sides leaves 980.
        Assert.Equal((50f, 980f), (window.ScreenRect.x, window.ScreenRect.width));
        Assert.StartsWith("DebugSetting ", window.Text, StringComparison.Ordinal);
        Assert.True(DebugGui.Has("Button", "CloseSetting"));
    }

    [Fact]
    public void The_frame_limit_main_loop_and_scene_switches_change_their_text_and_the_services()
    {
        Open();
        // The caption names the present state, not what the press will do: pressing "limited"
        // lifts the limit (-1), after which the caption reads "unlimited" and a press brings back
        // 30. The main loop, scene and UI switches below read the same way.
        Press("限帧");
        Assert.Equal(-1, Application.TargetFrameRate);
        Press("不限帧");
        Assert.Equal(30, Application.TargetFrameRate);

        var root = stage.Root!;
        int ticks = 0;
        root.UpdateEvent += _ => ticks++;
        Press("开始主心跳");
        Assert.False(root.Enabled);
        // The count is taken after the press, since frames run during the press may still have
        // ticked. The panel has to keep working while the root component is disabled, or the loop
        // could not be started again.
        int stopped = ticks;
        stage.Host.RunFrames(3);
        Assert.Equal(stopped, ticks);
        Press("停止主心跳");
        Assert.True(root.Enabled);

        var terrain = ManagerMediator.DynamicSceneManager!.RootTransform.SceneObject;
        Press("显示场景");
        Assert.False(terrain.ActiveSelf);
        Assert.True(DebugGui.Has("Button", "隐藏场景"));
        Press("隐藏场景");
        Assert.True(terrain.ActiveSelf);
    }

    /// <summary>
    /// The holder is a plain scene object without a rectangle transform, which is why the canvas
    /// error is allowed. The canvas component is still added, and its Enabled flag is what the test
    /// watches. Listeners receive false for hide and true for show.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Canvas on 'DebugCanvas' needs an object with a rectangle transform (SceneObject.CreateUI).")]
    public void Hiding_the_UI_asks_the_windows_and_disables_the_canvases()
    {
        var asked = new List<bool>();
        UISignalManager.Instance!.ShowHideAllUISignal.AddListener(asked.Add);
        var holder = new SceneObject("DebugCanvas");
        holder.Transform.SetParent(stage.Root!.Transform, false);
        var canvas = holder.AddComponent<Canvas>();
        Open();
        Press("显示UI");
        Assert.Equal(new[] { false }, asked);
        Assert.False(canvas.Enabled);
        Press("隐藏UI");
        Assert.Equal(new[] { false, true }, asked);
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void Clearing_the_local_records_empties_the_preference_store()
    {
        PlayerPrefsSystem.Instance!.SetString("kept", "value");
        Open();
        Assert.True(DebugGui.Control("Button", "清空本地记录").Visible);
        Press("清空本地记录");
        Assert.False(PlayerPrefsSystem.Instance!.HasPref("kept"));
    }

    /// <summary>
    /// The caption gives the scale that the next press will set, so the button is found by a new
    /// text each time. After 4 it goes back to 2, not to 1; only Reset gives 1.
    /// </summary>
    [Fact]
    public void The_multiple_button_steps_two_three_four_two_and_the_others_set_their_scale()
    {
        Open();
        var seen = new List<float>();
        foreach (string label in new[] { "X2", "X3", "X4", "X2" })
        {
            Press(label);
            seen.Add(Time.TimeScale);
        }
        Assert.Equal(new[] { 2f, 3f, 4f, 2f }, seen);
        Press("Pause");
        Assert.Equal(0f, Time.TimeScale);
        Press("Max");
        Assert.Equal(4f, Time.TimeScale);
        Press("Reset");
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both keys go down in one step and up in the next. The release is needed so that a second
    /// call is seen as a new press of T.
    /// </summary>
    private void CtrlT()
    {
        stage.Host.Input.Step(s => { s.SetKey(KeyCode.LeftControl, true); s.SetKey(KeyCode.T, true); })
            .Step(s => { s.SetKey(KeyCode.T, false); s.SetKey(KeyCode.LeftControl, false); });
        stage.Host.RunFrames(3);
    }

    [Fact]
    public void Control_T_toggles_the_time_scale_between_one_and_four()
    {
        CtrlT();
        Assert.Equal(4f, Time.TimeScale);
        CtrlT();
        Assert.Equal(1f, Time.TimeScale);
        Open();
        // Starts from a scale that is neither end of the toggle: 0.5 goes to 1, so only a scale of
        // 1 leads to 4 in these cases.
        Time.TimeScale = 0.5f;
        stage.Host.RunFrame();
        CtrlT();
        Assert.Equal(1f, Time.TimeScale);
        // T without Control must leave the scale alone.
        stage.Host.Input.KeyPress(KeyCode.T);
        stage.Host.RunFrames(3);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_GM_picker_shows_seventeen_labels_in_rows_of_six_and_the_picked_command_s_fields()
    {
        Open();
        var cells = DebugGui.All("SelectionGrid");
        Assert.Equal(17, cells.Count);
        // Cells with the same y form a row. GroupBy keeps the order of first appearance, so this
        // also checks that the short row of 5 comes last.
        Assert.Equal(new[] { 6, 6, 5 }, cells.GroupBy(c => c.ScreenRect.y).Select(g => g.Count()));
        stage.Host.Press("SelectionGrid", "给物品");
        Assert.True(DebugGui.Has("Label", "id"));
        Assert.True(DebugGui.Has("Label", "数量"));
    }

    [Fact]
    public void Without_a_debug_flag_the_sends_only_write_their_lines_and_the_GM_code_never_shows()
    {
        Open();
        // Two buttons share the caption "Send", so a press by text could not tell them apart; both
        // are collected and clicked by position.
        var sends = DebugGui.All("Button").Where(b => b.Text == "Send").ToList();
        Assert.Equal(2, sends.Count);
        foreach (var send in sends)
        {
            stage.Host.Input.Click(send.InputPoint);
            stage.Host.RunFrames(3);
        }
        Assert.Contains(stage.Log.Lines, l => l.EndsWith(":send release", StringComparison.Ordinal));
        Assert.Contains(stage.Log.Lines, l => l.EndsWith(":send gm release", StringComparison.Ordinal));
        Assert.Null(panel.LastGmCommand);

        // With the flag on, the first Send button issues the GM code from the client config. It
        // may be kept in LastGmCommand but must not appear in the log or in a drawn control. The
        // flag is static, hence the reset on the last line.
        AllSDKManager.IsDebug = true;
        stage.Host.Input.Click(sends[0].InputPoint);
        stage.Host.RunFrames(3);
        string code = ManagerMediator.ConfigManager!.ClientConfig!.GmCode;
        Assert.Equal(16, code.Length);
        Assert.Equal(code, panel.LastGmCommand);
        Assert.DoesNotContain(stage.Log.Lines, l => l.Contains(code, StringComparison.Ordinal));
        Assert.DoesNotContain(Engine.Gui.GuiSystem.Current.Controls, c => c.Text.Contains(code, StringComparison.Ordinal));
        AllSDKManager.IsDebug = false;
    }

    /// <summary>
    /// False means that the command ended here, true that it is not a local one and may go on
    /// elsewhere. An empty command also answers false, but logs an error, and null arguments are
    /// accepted.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: DebugSetting CheckAndExcuteLocalCmd command is nil or empty!")]
    public void Local_commands_answer_false_for_their_own_names_and_true_for_others()
    {
        Assert.False(panel.CheckAndExcuteLocalCmd("", null));
        Assert.Contains(stage.Log.Errors, e => e.EndsWith("DebugSetting CheckAndExcuteLocalCmd command is nil or empty!", StringComparison.Ordinal));
        Assert.False(panel.CheckAndExcuteLocalCmd("showwindow", null));
        Assert.True(panel.CheckAndExcuteLocalCmd("givematter", new[] { "1", "2" }));
        Assert.False(panel.CheckAndExcuteLocalCmd("changEffect", null));
    }

    /// <summary>
    /// Each call moves the camera one step through a cycle of three: two fixed positions, then the
    /// saved view, which is the zero position here.
    /// </summary>
    [Fact]
    public void A_scene_switch_without_a_scene_steps_the_camera_left_right_then_to_the_saved_view()
    {
        var camera = ManagerMediator.SceneCamera!.Transform;
        var positions = new List<Vector3>();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(panel.CheckAndExcuteLocalCmd("changescene", null));
            positions.Add(camera.LocalPosition);
        }
        Assert.Equal(new Vector3(-0.3f, 1.2f, 5f), positions[0]);
        Assert.Equal(new Vector3(-4.1f, 2.8f, 6.8f), positions[1]);
        Assert.Equal(Vector3.zero, positions[2]);
        Assert.Equal(3, panel.MoveCameraCount);
    }

    [Fact]
    public void An_effect_command_reads_id_and_count_and_spawns_that_many_copies_spaced_by_the_offset()
    {
        ResourceRegistry.RegisterTemplate("Templates/Effects/DebugSpark", () => new SceneObject("DebugSpark"));
        panel.AllEffectTemplates[12] = "Templates/Effects/DebugSpark";

        // Id and count arrive as one argument split at the comma: "12,3" is template 12, three
        // times. The copies stand at x 1, 2 and 3, one offset apart.
        Assert.False(panel.CheckAndExcuteLocalCmd("changEffect", new[] { "12,3" }));

        var root = ManagerMediator.EffectManager!.RootTransform;
        // The effect root may hold other children, so the copies are picked out by the start of
        // their name.
        var xs = Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i)).Where(t => t.Name.StartsWith("DebugSpark", StringComparison.Ordinal)).Select(t => t.LocalPosition.x).ToList();
        Assert.Equal(new[] { 1f, 2f, 3f }, xs);
        stage.Host.RunSeconds(4);
        // Four seconds later one of the three copies has gone and two remain.
        Assert.Equal(2, Enumerable.Range(0, root.ChildCount).Count(i => root.GetChild(i).Name.StartsWith("DebugSpark", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_system_report_is_framed_and_ends_with_the_address()
    {
        string text = DebugSetting.SystemInfoText();
        // The title line is 26 + 10 + 26 = 62 characters wide, which matches the closing line of
        // 62. The address pattern below also accepts an empty address.
        Assert.StartsWith("\n" + new string('=', 26) + "SystemInfo" + new string('=', 26) + "\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\n" + new string('=', 62), text, StringComparison.Ordinal);
        Assert.Matches(new Regex("\nip: [0-9.]*\n"), text);
        Assert.Contains("DeviceModel----------", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rate is held at 20, below the threshold. The first report comes within two frames and
    /// turns IsCheckLowFPS off; at about 0.8 seconds there is still one report, and at about 1.3
    /// seconds the pause is over and a second has come.
    /// </summary>
    [Fact]
    public void The_automatic_check_prints_the_effects_at_once_under_the_threshold_and_not_again_within_a_second()
    {
        var fps = panel.SceneObject.GetComponent<WFPS>()!;
        var freezer = new SceneObject("Freezer").AddComponent<FpsFreezer>();
        freezer.Target = fps;
        freezer.Value = 20f;
        panel.AutoCheckEffect = true;
        stage.Host.RunFrames(2);
        int Reports() => stage.Log.Warnings.Count(w => w.Contains("当前帧粒子数：", StringComparison.Ordinal));
        Assert.Equal(1, Reports());
        Assert.False(panel.IsCheckLowFPS);
        stage.Host.RunSeconds(0.8);
        Assert.Equal(1, Reports());
        stage.Host.RunSeconds(0.5);
        Assert.Equal(2, Reports());
    }

    [Fact]
    public void The_regular_check_over_two_seconds_writes_the_header_and_four_samples()
    {
        Open();
        Press("关闭定期监测特效");
        Time.TimeScale = 1f;
        // Together with the frames run by the presses this makes about two seconds of checking.
        // The file is read a further second after the stop, so a sampler that went on running
        // would add lines.
        stage.Host.RunSeconds(1.9);
        Press("开启定期监测特效");
        stage.Host.RunSeconds(1);

        string text = File.ReadAllText(Path.Combine(stage.Folder["data"], "log", "FrameEffect.csv"));
        var lines = text.Split('\n');
        Assert.Equal("帧率\t运行时间\t所有粒子总计\t名字\t整体粒子数\t平均粒子数\t预设个数", lines[0]);
        // One header and four samples. A line break at the end would make Split return a sixth,
        // empty entry.
        Assert.Equal(5, lines.Length);
        Assert.False(text.EndsWith('\n'));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Writes a fixed rate over the measured one on each update, so that a low frame rate can be
    /// tested without running slowly.
    /// </summary>
    private sealed class FpsFreezer : Script
    {
        public WFPS? Target;
        public float Value;

        protected override void Update()
        {
            if (Target != null) Target.FPS = Value;
        }
    }
}
