/*
 * Exercises the immediate-mode GUI from end to end: a script's OnGUI declares controls, a frame
 * records them, and scripted input aimed at the recorded positions drives them. Show attaches a
 * panel with the test's drawing code and runs a frame, Control looks up a record by kind and text,
 * and Click presses it and lets frames pass. Drawing code can run in several passes per frame, so
 * state lives in captured locals that are fed back into the controls. GUI coordinates count down
 * from the top while input points count up from the bottom of a 1334 high screen, hence the
 * subtractions.
 */
using Engine.Devices;
using Engine.Gui;
using Engine.Hosting;
using Engine.Maths;

namespace Engine.Tests.Gui;

public class GuiTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A script whose OnGUI is given by the test.</summary>
    private sealed class Panel : Script
    {
        /// <summary>
        /// The empty default gives OnGUI something to call until a test assigns its own drawing
        /// code.
        /// </summary>
        public Action Draw = () => { };
        protected internal override void OnGUI() => Draw();
    }

    /// <summary>
    /// The drawing code must be assigned before the frame runs, or there would be no controls for
    /// Control to find.
    /// </summary>
    private Panel Show(Action draw)
    {
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        panel.Draw = draw;
        host.RunFrame(); // start, then the first repaint records the controls
        return panel;
    }

    /// <summary>
    /// Looks in the records as they stand now, so call it after a frame and again once a control
    /// has moved or its text has changed. A miss fails the test and lists what was recorded.
    /// </summary>
    private static GuiControlRecord Control(string kind, string text) =>
        GuiSystem.Current.FindControl(kind, text) ?? throw new Xunit.Sdk.XunitException("no " + kind + " '" + text + "' in " + string.Join(", ", GuiSystem.Current.Controls));

    /// <summary>
    /// Input is only queued here; the three frames let the press and the release both be handled
    /// before the caller asserts.
    /// </summary>
    private void Click(GuiControlRecord control)
    {
        host.Input.Click(control.InputPoint);
        host.RunFrames(3);
    }

    [Fact]
    public void A_button_clicked_by_scripted_input_runs_its_branch_once()
    {
        int clicks = 0;
        Show(() =>
        {
            if (GUI.Button(new Rect(10f, 20f, 100f, 40f), "Press")) clicks++;
        });
        var button = Control("Button", "Press");
        Assert.Equal(new Rect(10f, 20f, 100f, 40f), button.ScreenRect);
        // The centre is 60 from the left and 20 + 20 = 40 from the top, which as an input point is
        // 1334 - 40.
        Assert.Equal(new Vector2(60f, 1334f - 40f), button.InputPoint);

        Click(button);
        Assert.Equal(1, clicks);

        // A click elsewhere must leave the count alone, which shows that the first one was matched
        // by position.
        host.Input.Click(new Vector2(300f, 300f));
        host.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_before_the_release_does_not_click()
    {
        int clicks = 0;
        Show(() =>
        {
            if (GUI.Button(new Rect(10f, 20f, 100f, 40f), "Press")) clicks++;
        });
        var point = Control("Button", "Press").InputPoint;
        // The pointer moves 200 to the right, well past the button's width of 100, while still
        // held.
        host.Input.PointerDown(point).PointerMove(point + new Vector2(200f, 0f)).PointerUp();
        host.RunFrames(4);
        Assert.Equal(0, clicks);
        // The release has to give up the hot control even without a click, or the button would go
        // on holding the pointer.
        Assert.Equal(0, GUIUtility.HotControl);
    }

    [Fact]
    public void A_repeat_button_answers_true_in_every_pass_while_held()
    {
        int held = 0;
        Show(() =>
        {
            if (GUI.RepeatButton(new Rect(0f, 0f, 100f, 100f), "Hold")) held++;
        });
        host.Input.PointerDown(Control("RepeatButton", "Hold").InputPoint).Wait(2).PointerUp();
        host.RunFrames(2);
        int whileHeld = held;
        host.RunFrames(4);

        // Two frames were run while held, so four answers mean at least two passes in each of
        // them.
        Assert.True(whileHeld >= 4, "held passes: " + whileHeld);
        int after = held;
        // After the release the count must stand still.
        host.RunFrames(2);
        Assert.Equal(after, held);
    }

    [Fact]
    public void Layout_controls_run_down_a_column_per_script_and_rows_share_their_width()
    {
        Show(() =>
        {
            GUILayout.BeginHorizontal();
            GUILayout.Space(750f - 100f);
            GUILayout.Button("Right", GUILayout.Width(100f), GUILayout.Height(40f));
            GUILayout.EndHorizontal();
            GUILayout.Label("Below");
        });
        // Added directly and not through Show, so both panels draw in the same later frame.
        var other = new SceneObject("Other").AddComponent<Panel>();
        other.Draw = () =>
        {
            GUILayout.BeginHorizontal();
            GUILayout.Button("Left", GUILayout.Width(100f), GUILayout.Height(40f));
            GUILayout.EndHorizontal();
        };
        host.RunFrame();

        var right = Control("Button", "Right").ScreenRect;
        Assert.Equal(new Rect(650f + 4f, 4f, 100f, 40f), right); // after the space and the button's margin
        var below = Control("Label", "Below").ScreenRect;
        Assert.True(below.y >= right.yMax, "label at " + below);
        Assert.Equal(4f, Control("Button", "Left").ScreenRect.y); // the other script starts at the top too
    }

    [Fact]
    public void A_flexible_space_pushes_what_follows_to_the_end_of_an_area()
    {
        Show(() =>
        {
            GUILayout.BeginArea(new Rect(0f, 0f, 750f, 1334f));
            // Takes up the height the label leaves over, so the label ends at the bottom of the
            // area less its margin of 4.
            GUILayout.FlexibleSpace();
            GUILayout.Label("FPS:0.00");
            GUILayout.EndArea();
        });
        var label = Control("Label", "FPS:0.00").ScreenRect;
        Assert.Equal(1334f - 4f, label.yMax, 1);
        Assert.Equal(4f, label.x);
    }

    [Fact]
    public void A_layout_button_in_a_window_is_placed_inside_the_window_and_clickable()
    {
        int sent = 0;
        Show(() => GUILayout.Window(1, new Rect(50f, 40f, 400f, 300f), _ =>
        {
            GUILayout.Label("Body");
            if (GUILayout.Button("Send")) sent++;
        }, "DebugSetting 01-05 08:00:00"));

        // The window's content is laid out in its own space, but records hold screen rectangles,
        // so the two can be compared directly.
        var window = Control("Window", "DebugSetting 01-05 08:00:00").ScreenRect;
        var send = Control("Button", "Send");
        // Stepping back by one tests the button's last pixel instead of its outer edge.
        Assert.True(window.Contains(send.ScreenRect.min) && window.Contains(send.ScreenRect.max - new Vector2(1f, 1f)), "button at " + send.ScreenRect);
        Click(send);
        Assert.Equal(1, sent);
    }

    [Fact]
    public void Toggles_flip_on_click()
    {
        bool on = false;
        // The returned value is stored and passed in again on the next pass; without that the
        // toggle could not hold its state.
        Show(() => on = GUI.Toggle(new Rect(10f, 10f, 95f, 30f), on, "ShowLog"));
        Click(Control("Toggle", "ShowLog"));
        Assert.True(on);
        Click(Control("Toggle", "ShowLog"));
        Assert.False(on);
    }

    [Fact]
    public void A_text_field_takes_typed_text_up_to_its_limit_and_backspace()
    {
        string code = "";
        Show(() => code = GUI.TextField(new Rect(10f, 10f, 300f, 30f), code, 5));
        // The field is found by its current text, which is still empty; the click gives it the
        // keyboard.
        Click(Control("TextField", ""));

        host.Input.Type("hello world");
        host.RunFrames(2);
        // Typing stops at the limit of 5, so the rest of the text is dropped instead of replacing
        // what is there.
        Assert.Equal("hello", code);

        host.Input.KeyPress(KeyCode.Backspace);
        host.RunFrames(3);
        Assert.Equal("hell", code);

        host.Input.KeyPress(KeyCode.Return).Type("x");
        host.RunFrames(4);
        Assert.Equal("hell", code); // return let the keyboard go
    }

    [Fact]
    public void The_current_event_carries_the_key_the_modifiers_and_the_pointer_from_the_top()
    {
        var seen = new List<string>();
        Show(() =>
        {
            var e = Event.Current;
            // The control key's own press already carries the modifier, which is why it is the
            // first entry expected below.
            if (e.Type == EventType.KeyDown) seen.Add(e.KeyCode + (e.Control ? "+ctrl" : ""));
            if (e.Type == EventType.MouseDown) seen.Add("down at " + e.MousePosition.y + " button " + e.Button);
        });
        host.Input.KeyDown(KeyCode.LeftControl).KeyPress(KeyCode.D).KeyUp(KeyCode.LeftControl);
        // An input point 200 below the top edge has to come back as a y of 200 in the event.
        host.Input.PointerDown(new Vector2(100f, 1334f - 200f)).PointerUp();
        host.RunFrames(7);

        Assert.Equal(new[] { "LeftControl+ctrl", "D+ctrl", "down at 200 button 0" }, seen);
        Assert.Equal(EventType.Ignore, Event.Current.Type); // outside a pass
    }

    [Fact]
    public void A_slider_follows_a_drag_along_it()
    {
        float scale = 1f;
        Show(() => scale = GUI.HorizontalSlider(new Rect(100f, 100f, 412f, 20f), scale, 0f, 4f));
        // The thumb is 12 wide: the track runs from x 106 to 506 for 0 to 4.
        host.Input.Drag(new Vector2(106f, 1334f - 110f), new Vector2(406f, 1334f - 110f));
        host.RunFrames(9);
        // The track is 400 long for a range of 4, and the drag covers 300 of it, so the value is
        // 3.
        Assert.Equal(3f, scale, 2);
    }

    [Fact]
    public void A_selection_grid_selects_the_clicked_cell()
    {
        int picked = 0;
        var labels = new[] { "A", "B", "C", "D", "E", "F", "G" };
        // Seven labels in rows of six leave G, index 6, alone on the second row.
        Show(() => picked = GUILayout.SelectionGrid(picked, labels, 6, GUILayout.Height(80f)));
        // Each cell is recorded under its own label, so a single cell can be looked up and
        // clicked.
        var g = Control("SelectionGrid", "G");
        Assert.True(g.ScreenRect.y > Control("SelectionGrid", "A").ScreenRect.yMax, "G on the second row");
        Click(g);
        Assert.Equal(6, picked);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_with_the_wheel_and_clicks_reach_what_is_shown()
    {
        var scroll = Vector2.zero;
        string? clicked = null;
        Show(() =>
        {
            scroll = GUI.BeginScrollView(new Rect(0f, 100f, 300f, 200f), scroll, new Rect(0f, 100f, 280f, 1000f));
            for (int i = 0; i < 20; i++)
                if (GUI.Button(new Rect(0f, 100f + i * 50f, 280f, 50f), "Row " + i)) clicked = "Row " + i;
            GUI.EndScrollView();
        });
        // The view shows y 100 to 300, and row 5 starts at 100 + 5 * 50 = 350, so it is out of
        // sight.
        Assert.False(Control("Button", "Row 5").Visible);

        // The pointer has to be over the view for the wheel to reach it. Ten notches down move the
        // content by 200, which is 20 a notch.
        host.Input.PointerMove(new Vector2(100f, 1334f - 200f)).Scroll(new Vector2(0f, -10f));
        host.RunFrames(3);
        Assert.Equal(200f, scroll.y);
        var row5 = Control("Button", "Row 5");
        Assert.True(row5.Visible);
        // Records give the position after scrolling: 350 - 200 = 150, inside the view, so a click
        // there reaches the row.
        Assert.Equal(100f + 5 * 50f - 200f, row5.ScreenRect.y);

        Click(row5);
        Assert.Equal("Row 5", clicked);
    }

    [Fact]
    public void A_layout_scroll_view_lays_its_content_out_in_a_column_and_clips_it()
    {
        Show(() =>
        {
            // The returned scroll position is dropped and zero passed in each time, so the view
            // stays at the top and the last lines remain clipped.
            GUILayout.BeginScrollView(Vector2.zero, GUILayout.Width(375f), GUILayout.Height(200f));
            for (int i = 0; i < 30; i++) GUILayout.Label("Line " + i);
            GUILayout.EndScrollView();
        });
        var first = Control("Label", "Line 0");
        var last = Control("Label", "Line 29");
        Assert.True(first.Visible);
        Assert.False(last.Visible);
        // The labels must leave 14 of the 375 for the scroll bar; the extra half allows for
        // rounding.
        Assert.True(first.ScreenRect.width < 375f - 14f + 0.5f, "room left for the bar: " + first.ScreenRect);
        var view = GuiSystem.Current.Controls.First(c => c.Kind == "ScrollView");
        Assert.Equal(new Rect(0f, 0f, 375f, 200f), view.ScreenRect);
    }

    [Fact]
    public void Styles_measure_their_text_and_wrap_it_to_a_width()
    {
        Show(() => { });
        var style = new GUIStyle(GUI.Skin.Box) { FontSize = 18, WordWrap = true };
        const string text = "a long line of log output that will not fit on one narrow line";

        var size = style.CalcSize(text);
        float narrow = style.CalcHeight(text, 150f), wide = style.CalcHeight(text, 5000f);

        Assert.True(size.x > 300f, "width " + size.x);
        // At a width of 5000 nothing wraps, so the height equals that of the unwrapped text.
        Assert.Equal(size.y, wide, 1);
        // Taking both paddings from twice the one-line height leaves two bare lines of text, so
        // the narrow style must be taller than that.
        Assert.True(narrow > 2f * wide - style.Padding.Vertical * 2f, narrow + " vs " + wide);
        // A font size of 0 means the skin's default applies, so either route has to end at 14.
        Assert.Equal(14, GUI.Skin.Box.FontSize == 0 ? GUI.Skin.DefaultFontSize : GUI.Skin.Box.FontSize);
        style.Normal.TextColor = Color.green;
        Assert.NotEqual(Color.green, GUI.Skin.Box.Normal.TextColor); // a copy has its own states
    }

    [Fact]
    public void The_repaint_pass_draws_backgrounds_and_text_tinted_by_the_gui_colour()
    {
        Show(() =>
        {
            GUI.Color = Color.red;
            GUI.Label(new Rect(0f, 0f, 200f, 40f), "Hi");
            // The colour stays in force for the controls that follow, so it is set back before the
            // box is drawn.
            GUI.Color = Color.white;
            GUI.Box(new Rect(0f, 100f, 50f, 50f), null);
        });
        var commands = GuiSystem.Current.DrawCommands;
        var glyphs = commands.Where(c => c.Kind == GuiDrawKind.Texture).ToList();
        // One texture command per letter of the label; the box has no text and adds only a fill.
        Assert.Equal(2, glyphs.Count);
        Assert.All(glyphs, g => Assert.True(g.Color.g < 0.01f && g.Color.r > 0.5f, "tint " + g.Color));
        Assert.All(glyphs, g => Assert.True(new Rect(0f, 0f, 200f, 40f).Contains(g.Rect.center)));
        Assert.Contains(commands, c => c.Kind == GuiDrawKind.Fill && c.Rect == new Rect(0f, 100f, 50f, 50f));
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: broken panel (Panel.OnGUI on Panel)")]
    public void A_script_that_throws_in_its_gui_is_logged_and_the_others_still_draw()
    {
        Show(() => throw new InvalidOperationException("broken panel"));
        var fine = new SceneObject("Fine").AddComponent<Panel>();
        fine.Draw = () => GUI.Label(new Rect(0f, 0f, 100f, 20f), "Still here");
        // The panel that throws runs in this frame as well, so the label is recorded only if the
        // failure stays with its own script.
        host.RunFrame();

        Assert.NotNull(GuiSystem.Current.FindControl("Label", "Still here"));
        Assert.Contains(host.Errors, e => e.Contains("broken panel"));
    }
}
