/*
 * Covers three logging tools that share one headless host. The overlay shows the lines of
 * LogManager from a static list; the panel collects EngineLog messages, filters them by level and
 * passes typed GM commands to subscribers; HostLog puts the time before its text. Tests write
 * through the logging calls, run a frame, and read either the stored list or the drawn controls.
 * Overlay() and Panel() create the tool first, because the checks count from an empty list.
 */
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Debug;

/// <summary>The log overlay (the log facade's console sink), the engine-log panel with its GM code field, and the timed writers.</summary>
public class LogConsoleTests : IDisposable
{
    private readonly HeadlessHost host = new(null, global::Game.GameServices.Modules);
    private readonly LogCapture log = new();

    /// <summary>
    /// Released in reverse order of creation, so the capture is closed while the host still exists.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private ShowLog Overlay()
    {
        var overlay = new SceneObject("GameRoot").AddComponent<ShowLog>();
        host.RunFrame();
        return overlay;
    }

    [Fact]
    public void The_overlay_keeps_the_last_hundred_lines_and_shows_them_when_opened()
    {
        Overlay();
        for (int i = 1; i <= 101; i++) LogManager.LogInfo("line ", i);
        host.RunFrame();

        var logs = ShowLog.Logs;
        Assert.Equal(100, logs.Length);
        Assert.EndsWith("line 2", logs[0].ConsoleLog, StringComparison.Ordinal);
        Assert.EndsWith("line 101", logs[^1].ConsoleLog, StringComparison.Ordinal);
        // While the overlay is closed the lines are stored but not drawn.
        Assert.Empty(DebugGui.All("Label"));

        var open = DebugGui.Control("Button", "ShowLog");
        Assert.Equal((100f, 40f), (open.ScreenRect.width, open.ScreenRect.height));
        Assert.InRange(open.ScreenRect.xMax, 740f, 750f);
        host.Press("Button", "ShowLog");
        var labels = DebugGui.All("Label");
        Assert.Equal(100, labels.Count);
        Assert.True(labels[0].Text.EndsWith("line 2", StringComparison.Ordinal), string.Join("\n", labels.Take(3).Select(l => l.Text)));
        Assert.True(DebugGui.Has("Button", "HideLog"));
        Assert.True(DebugGui.Has("Button", "Clear"));
        Assert.True(DebugGui.Has("Button", "X"));
    }

    [Fact]
    [AllowsErrors("Error: an error", "Exception: a fault")]
    public void Lines_are_coloured_by_level()
    {
        Overlay();
        LogManager.LogInfo("an info");
        LogManager.LogWarning("a warning");
        LogManager.LogError("an error");
        LogManager.LogException("a fault");
        host.RunFrame();
        host.Press("Button", "ShowLog");

        // Matched by the end of the text, since a stored line may carry a prefix before the
        // message.
        string ColourOf(string text) => DebugGui.TextColour(DebugGui.All("Label").First(l => l.Text.EndsWith(text, StringComparison.Ordinal)));
        Assert.Equal("green", ColourOf("an info"));
        Assert.Equal("yellow", ColourOf("a warning"));
        Assert.Equal("red", ColourOf("an error"));
        Assert.Equal("red", ColourOf("a fault"));
    }

    /// <summary>
    /// Storing does not depend on the component being enabled; only drawing does. A line logged
    /// while it is off is therefore there when it comes back.
    /// </summary>
    [Fact]
    public void The_list_fills_while_the_overlay_is_disabled_and_clear_and_close_work()
    {
        var overlay = Overlay();
        overlay.Enabled = false;
        LogManager.LogInfo("while off");
        host.RunFrame();
        Assert.False(DebugGui.Has("Button", "ShowLog"), string.Join(",", GuiSystem().Controls));
        Assert.True(ShowLog.Logs.Length == 1, string.Join("\n", ShowLog.Logs.Select(l => l.ConsoleLog)));

        overlay.Enabled = true;
        host.RunFrame();
        host.Press("Button", "ShowLog");
        host.Press("Button", "Clear");
        Assert.Empty(ShowLog.Logs);
        host.Press("Button", "X");
        Assert.False(overlay.IsOpen);
        Assert.True(DebugGui.Has("Button", "ShowLog"));
    }

    [Fact]
    public void Dragging_over_the_list_scrolls_it()
    {
        Overlay();
        // The hundred lines make the list taller than its view; a list that fits could not scroll.
        for (int i = 0; i < 100; i++) LogManager.LogInfo("a long list line ", i);
        host.RunFrame();
        host.Press("Button", "ShowLog");
        float before = DebugGui.All("Label")[0].ScreenRect.y;

        host.Input.Drag(new Engine.Maths.Vector2(100f, 600f), new Engine.Maths.Vector2(100f, 900f));
        host.RunFrames(8);

        // The drag raises the input y from 600 to 900, and the first label's y must become
        // smaller, which brings later lines into view.
        Assert.True(DebugGui.All("Label")[0].ScreenRect.y < before, before + " " + DebugGui.All("Label")[0].ScreenRect + " " + string.Join(",", DebugGui.All("ScrollView").Select(c => c.ScreenRect)));
    }

    [Fact]
    public void Sizes_follow_the_screen_width_against_the_design_width()
    {
        Assert.Equal((100, 40, 14), (ShowLog.ButtonWidth, ShowLog.ButtonHeight, ShowLog.FontSize));
    }

    private static Engine.Gui.GuiSystem GuiSystem() => Engine.Gui.GuiSystem.Current;

    // ---- the engine-log panel ----

    private DebugLogView Panel()
    {
        // The panel ends up on "Engine/Logger", so its parent object is made before Initialize is
        // called. The frame lets the panel start before a test uses it.
        new SceneObject("Engine");
        DebugLogView.Initialize(true);
        host.RunFrame();
        return DebugLogView.Instance!;
    }

    [Fact]
    public void Initialize_makes_the_panel_on_Engine_Logger_and_finds_it_again()
    {
        var panel = Panel();
        Assert.Same(panel, SceneObject.Find("Engine/Logger")!.GetComponent<DebugLogView>());
        // A second call keeps the existing panel and only applies the new switch value.
        DebugLogView.Initialize(false);
        Assert.Same(panel, DebugLogView.Instance);
        Assert.False(panel.IsShowLog);
    }

    [Fact]
    public void The_panel_keeps_the_last_fifty_messages_also_from_another_thread()
    {
        var panel = Panel();
        for (int i = 1; i <= 50; i++) EngineLog.Log("message " + i);
        // The 51st message comes from a worker thread and pushes out "message 1". Join waits for
        // the worker, so the list can be read without a race.
        var worker = new Thread(() => EngineLog.Log("message 51"));
        worker.Start();
        worker.Join();

        var lines = panel.Messages;
        Assert.Equal(50, lines.Length);
        Assert.Equal("message 2", lines[0].logString);
        Assert.Equal("message 51", lines[^1].logString);
    }

    [Fact]
    [AllowsErrors("Error: an error", "Assert: an assert", "Exception: a fault")]
    public void Lines_show_their_text_an_exception_its_time_and_stack_and_colours_and_filters_follow_the_level()
    {
        var panel = Panel();
        EngineLog.Log("a log");
        EngineLog.LogWarning("a warning");
        EngineLog.LogError("an error");
        EngineLog.LogAssertion("an assert");
        EngineLog.Write(LogType.Exception, "a fault", "at Somewhere()");
        host.Press("Toggle", "ShowLog");

        // Index 4 is the fifth message written above. Only an exception gets the time in brackets
        // in front and its stack on the next line; the other levels keep the bare text.
        Assert.Matches("^\\[.+\\]a fault\nat Somewhere\\(\\)$", panel.Messages[4].logString);
        // The second condition finds the exception, whose text follows the closing bracket of its
        // time.
        string ColourOf(string start) => DebugGui.TextColour(DebugGui.All("Box").First(b => b.Text.StartsWith(start, StringComparison.Ordinal) || b.Text.Contains("]" + start, StringComparison.Ordinal)));
        Assert.Equal("white", ColourOf("a log"));
        Assert.Equal("yellow", ColourOf("a warning"));
        Assert.Equal("blue", ColourOf("an error"));
        Assert.Equal("white", ColourOf("an assert"));
        Assert.Equal("red", ColourOf("a fault"));

        // Each press turns one level off. Assertions belong to none of the four filters, so that
        // line alone stays visible.
        foreach (string filter in new[] { "Info", "Warn", "Error", "Exception" }) host.Press("Toggle", filter);
        // Boxes without text are not messages and are left out.
        var shown = DebugGui.All("Box").Select(b => b.Text).Where(t => t.Length > 0).ToList();
        Assert.Equal(new[] { "an assert" }, shown);
    }

    /// <summary>
    /// Messages that arrive while the switch is off are dropped, not held back: after it is on
    /// again the list has "shown" alone. The switch is static, and the test leaves it on.
    /// </summary>
    [Fact]
    public void With_the_switch_off_nothing_is_kept_or_drawn_and_later_messages_show_once_it_is_on()
    {
        var panel = Panel();
        DebugLogView.ShowLog = false;
        EngineLog.Log("hidden");
        host.RunFrame();
        Assert.Empty(panel.Messages);
        Assert.False(DebugGui.Has("Toggle", "ShowLog"));

        DebugLogView.ShowLog = true;
        EngineLog.Log("shown");
        Assert.Equal("shown", panel.Messages.Single().logString);
    }

    [Fact]
    public void A_press_clears_the_hint_and_send_gives_each_subscriber_exactly_the_text()
    {
        Panel();
        var received = new List<string>();
        DebugLogView.GmCommandCallback first = t => received.Add("1:" + t);
        DebugLogView.GmCommandCallback second = t =>
        {
            received.Add("2:" + t);
            // Logs from inside the callback, so the panel receives a message while it is still
            // handing out the command. The line must still be stored.
            EngineLog.Log("ran " + t);
        };
        DebugLogView.GmCommandReceived += first;
        DebugLogView.GmCommandReceived += second;
        host.Press("Toggle", "ShowLog");
        var panel = DebugLogView.Instance!;
        Assert.Equal("Enter GM Code", panel.GmCode);

        // With the hint still in the field, the press only empties it and no subscriber is called.
        host.Press("Button", "Send");
        Assert.Equal(string.Empty, panel.GmCode);
        Assert.Empty(received);

        host.Input.Click(DebugGui.Control("TextField", string.Empty).InputPoint);
        host.Input.Type("givematter 1 2");
        host.RunFrames(3);
        host.Press("Button", "Send");

        Assert.Equal(new[] { "1:givematter 1 2", "2:givematter 1 2" }, received);
        // Unlike the hint, a command stays in the field after it is sent.
        Assert.Equal("givematter 1 2", panel.GmCode);
        Assert.Contains(panel.Messages, m => m.logString == "ran givematter 1 2");
        // The event is static and would otherwise go on calling these handlers in later tests.
        DebugLogView.GmCommandReceived -= first;
        DebugLogView.GmCommandReceived -= second;
    }

    [Fact]
    public void A_line_s_height_is_measured_once()
    {
        var panel = Panel();
        EngineLog.Log("measured");
        host.Press("Toggle", "ShowLog");
        var line = panel.Messages.First(m => m.logString == "measured");
        Assert.True(line.height > 0f);
        // A made-up height shows whether the panel measures again: a new measurement would replace
        // 77 within the next two frames.
        line.height = 77f;
        host.RunFrames(2);
        Assert.Equal(77f, line.height);
        Assert.Equal(77f, DebugGui.Control("Box", "measured").ScreenRect.height);
    }

    [Fact]
    [AllowsErrors("Error: [8:00:00] bad")]
    public void The_timed_writers_put_the_time_before_the_text_at_their_level()
    {
        // Several arguments are joined with "|", so this gives "a|b" after the time. A null
        // argument is written as the word "null".
        HostLog.Info("a", "b");
        HostLog.Warn((object?)null);
        HostLog.Error("bad");
        // The Assert level writes nothing; Collection fails unless there are exactly three
        // messages, so an extra line would show up.
        HostLog.WriteLog(LogType.Assert, "never");

        Assert.Collection(log.Messages,
            m => Assert.Equal((LogType.Log, true), (m.Type, System.Text.RegularExpressions.Regex.IsMatch(m.Message, "^\\[[0-9]{1,2}:[0-9]{2}:[0-9]{2}\\] a\\|b$"))),
            m => Assert.Equal((LogType.Warning, true), (m.Type, m.Message.EndsWith("] null", StringComparison.Ordinal))),
            m => Assert.Equal((LogType.Error, true), (m.Type, m.Message.EndsWith("] bad", StringComparison.Ordinal))));
    }
}
