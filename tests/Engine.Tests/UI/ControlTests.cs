/*
 * Drives buttons, toggles, sliders, input fields and scrolling views on a simulated stage, and
 * checks their state, events and tints. A test builds its controls under one canvas, scripts
 * pointer or key input on stage.Input, and calls Play before it asserts. Changes made from code
 * are followed by Frame where a control has to notice them, and are checked at once where the
 * setter itself must act. xUnit makes a new instance of the class for each test case, so the stage
 * and canvas are not shared between cases, and Dispose ends the stage.
 */
using Engine.Devices;
using Engine.Maths;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests : IDisposable
{
    /// <summary>
    /// Where a control at Vector2.zero is hit. Other presses are this point plus an offset in the
    /// units of the control's position: the toggle at x = 200 is clicked at Centre + (200, 0).
    /// </summary>
    private static readonly Vector2 Centre = new(375, 667);
    private readonly UiStage stage = new();
    private readonly Canvas canvas;

    public ControlTests() => canvas = stage.Canvas();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The image goes onto the object before the control does, and the tests read a button's
    /// TargetGraphic without ever setting it, so they rely on the control picking up that image.
    /// </summary>
    private T Control<T>(string name, Vector2 position, Vector2 size) where T : Selectable, new() =>
        UiStage.Image(name, canvas.Transform, position, size).SceneObject.AddComponent<T>();

    [Fact]
    public void A_button_calls_its_listeners_while_interactable_and_listeners_can_be_removed()
    {
        var button = Control<Button>("Ok", Vector2.zero, new Vector2(200, 80));
        var calls = new List<string>();
        // A named function, so that the delegate passed to RemoveListener equals the one added.
        // The lambda below is not kept, so it could not be removed on its own.
        void First() => calls.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => calls.Add("second"));
        stage.Input.Click(Centre);
        stage.Play();
        Assert.Equal(new[] { "first", "second" }, calls);

        button.OnClick.RemoveListener(First);
        button.Interactable = false;
        stage.Input.Click(Centre);
        stage.Play();
        // Still the two calls of the first click: the second click met a button that was not
        // interactable.
        Assert.Equal(2, calls.Count);

        button.Interactable = true;
        stage.Input.Click(Centre);
        stage.Play();
        Assert.Equal(new[] { "first", "second", "second" }, calls);

        button.OnClick.RemoveAllListeners();
        // Invoked directly instead of clicked, so a count that stays at 3 can only mean that the
        // listeners are gone.
        button.OnClick.Invoke();
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_stops_clicks_and_tints_the_button_disabled()
    {
        var button = Control<Button>("Ok", Vector2.zero, new Vector2(200, 80));
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        group.Interactable = false;
        stage.Input.Click(Centre);
        stage.Play();
        // This button keeps the default fade duration, so the tint needs some frames to arrive
        // before it can equal the disabled colour exactly.
        stage.Frame(10);
        Assert.Equal(0, clicks);
        Assert.Equal(ColorBlock.Default.DisabledColor, button.TargetGraphic!.TintColor);
    }

    /// <summary>
    /// Each row pairs a change with whether the button must be interactable once it is made. The
    /// text selects the case in the test's switch, so a new row needs a case of the same wording or
    /// the test throws.
    /// </summary>
    public static TheoryData<string, bool> GroupChanges => new()
    {
        { "outer group made not interactable", false },
        { "outer group made not interactable, then interactable", true },
        { "not interactable outer group disabled", true },
        { "not interactable outer group destroyed", true },
        { "inner group ignores the not interactable outer one", true },
        { "inner group ignores the outer one, then no longer", false },
        { "button moved under the not interactable side panel", false },
        { "side panel with a not interactable group made the button's parent", false },
        { "group added to an inactive panel, which then takes the button", false },
    };

    /// <summary>A button at rest follows each change of the groups above it in its tint, frames after it last looked.</summary>
    [Theory]
    [MemberData(nameof(GroupChanges))]
    public void A_button_at_rest_follows_every_change_of_the_canvas_groups_above_it(string change, bool interactable)
    {
        // The button lies under the panel (inner group), which lies under the canvas (outer
        // group). The side object is a sibling of the panel, and its group is not interactable
        // from the start, so it matters only once something is moved under it.
        var panel = UiStage.Image("Panel", canvas.Transform, Vector2.zero, new Vector2(600, 600));
        var outer = canvas.SceneObject.AddComponent<CanvasGroup>();
        var inner = panel.SceneObject.AddComponent<CanvasGroup>();
        var side = SceneObject.CreateUI("Side", canvas.Transform);
        var sideGroup = side.AddComponent<CanvasGroup>();
        sideGroup.Interactable = false;
        var button = UiStage.Image("Ok", panel.Transform, Vector2.zero, new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        // Without a fade, the tint read after the change is the final colour and not one on the
        // way to it.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        // Lets the button settle in its normal tint first, so that the change reaches a control
        // that has already looked at its groups.
        stage.Frame(3);
        Assert.Equal(ColorBlock.Default.NormalColor, button.TargetGraphic!.TintColor);

        switch (change)
        {
            case "outer group made not interactable": outer.Interactable = false; break;
            case "outer group made not interactable, then interactable":
                outer.Interactable = false;
                // The frame between the two steps lets the button take in the blocked state, so
                // the second step has to undo it. Without it, the two would cancel out unseen. The
                // next cases do the same.
                stage.Frame();
                outer.Interactable = true;
                break;
            case "not interactable outer group disabled":
                outer.Interactable = false;
                stage.Frame();
                outer.Enabled = false;
                break;
            case "not interactable outer group destroyed":
                outer.Interactable = false;
                stage.Frame();
                EngineObject.Destroy(outer);
                break;
            case "inner group ignores the not interactable outer one":
                outer.Interactable = false;
                stage.Frame();
                inner.IgnoreParentGroups = true;
                break;
            case "inner group ignores the outer one, then no longer":
                outer.Interactable = false;
                // While inner ignores its parents, the outer group does not reach the button.
                // Clearing the flag a frame later lets the outer group block it, though outer
                // itself did not change in that step.
                inner.IgnoreParentGroups = true;
                stage.Frame();
                inner.IgnoreParentGroups = false;
                break;
            case "button moved under the not interactable side panel": button.Transform.SetParent(side.Transform, false); break;
            case "side panel with a not interactable group made the button's parent": panel.Transform.SetParent(side.Transform, false); break;
            case "group added to an inactive panel, which then takes the button":
                var dormant = SceneObject.CreateUI("Dormant", canvas.Transform);
                dormant.SetActive(false);
                stage.Frame();
                // The group joins while its object is inactive and empty. Only after the object is
                // active and a frame has passed does the panel, with the button in it, move
                // beneath it.
                dormant.AddComponent<CanvasGroup>().Interactable = false;
                dormant.SetActive(true);
                stage.Frame();
                panel.Transform.SetParent(dormant.Transform, false);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        stage.Frame(2);

        // Both are checked because IsInteractable is asked now, whereas the tint is right only if
        // the button noticed the change during the frames.
        Assert.Equal(interactable, button.IsInteractable());
        Assert.Equal(interactable ? ColorBlock.Default.NormalColor : ColorBlock.Default.DisabledColor, button.TargetGraphic!.TintColor);
    }

    [Fact]
    public void Pressing_a_button_tints_it_with_the_pressed_colour_and_releasing_brings_it_back()
    {
        var button = Control<Button>("Ok", Vector2.zero, new Vector2(200, 80));
        button.Colors = ColorBlock.Default with { FadeDuration = 0f, HighlightedColor = Color.white };
        stage.Input.PointerDown(Centre);
        stage.Play();
        Assert.Equal(ColorBlock.Default.PressedColor, button.TargetGraphic!.TintColor);
        // (5, 5) lies outside the 200 by 80 button around Centre, so the button ends neither
        // pressed nor under the pointer.
        stage.Input.PointerUp(Centre).PointerMove(new Vector2(5, 5));
        stage.Play();
        Assert.Equal(Color.white, button.TargetGraphic!.TintColor);
    }

    [Fact]
    public void In_a_toggle_group_one_toggle_is_on_at_a_time_and_the_on_one_stays_on_when_clicked()
    {
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // The centres are at x = -200, 0 and 200 and each toggle is 150 wide, which leaves
            // gaps of 50, so a click hits one toggle only.
            var t = Control<Toggle>("Tab" + i, new Vector2(-200 + 200 * i, 0), new Vector2(150, 80));
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has a single i that its lambdas would share, and which is 3 once the loop
            // ends. The copy gives each listener its own number.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add(index + (on ? " on" : " off")));
        }
        stage.Frame(); // the group turns its first toggle on
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));

        stage.Input.Click(Centre + new Vector2(200, 0));
        stage.Play();
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.Contains("2 on", changes);
        Assert.Contains("0 off", changes);

        // The same toggle again: it is already on, and the group does not yet allow switching off,
        // so the click must not turn it off.
        stage.Input.Click(Centre + new Vector2(200, 0));
        stage.Play();
        Assert.True(toggles[2].IsOn);

        // Emptied so that the check below sees only the silent switch. It covers toggle 2 as well,
        // which the group turns off without a "2 off".
        changes.Clear();
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.Empty(changes);

        // Only with this set may the last toggle that is on go off and leave the group with none.
        group.AllowSwitchOff = true;
        toggles[1].IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_toggle_without_a_group_flips_and_its_check_mark_fades_with_it()
    {
        var toggle = Control<Toggle>("Sound", Vector2.zero, new Vector2(100, 100));
        var check = UiStage.Image("Checkmark", toggle.Transform, Vector2.zero, new Vector2(50, 50));
        // With no transition the check mark's alpha jumps straight to its end value, so it is 0 as
        // soon as the graphic is assigned to a toggle that is off, before a frame has run.
        toggle.ToggleTransitionMode = Toggle.ToggleTransition.None;
        toggle.Graphic = check;
        Assert.Equal(0f, check.TintColor.a);
        stage.Input.Click(Centre);
        stage.Play();
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.TintColor.a);
    }

    [Fact]
    public void A_slider_clamps_rounds_whole_numbers_and_follows_a_press_on_its_track()
    {
        var slider = Control<Slider>("Volume", Vector2.zero, new Vector2(400, 40));
        var fillArea = UiStage.Stretched("FillArea", slider.Transform);
        var fill = UiStage.Stretched("Fill", fillArea);
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // 3.6 rounds to 4, and 42 is clamped to the maximum of 10. Both are heard by the listener
        // with the corrected value, while the silent 2 is not heard.
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        slider.SetValueWithoutNotify(2f);
        Assert.Equal(new[] { 4f, 10f }, heard);
        // The fill's right anchor is the value's share of the range: 2 / 10 = 0.2.
        Assert.Equal(0.2f, fill.AnchorMax.x, 3);

        // A press three quarters along the track.
        stage.Input.Click(Centre + new Vector2(100, 0));
        stage.Play();
        // The track is 400 wide, so 100 right of its centre is (200 + 100) / 400 = 0.75 along it.
        // That makes 7.5 of 10, which rounds to the whole number 8.
        Assert.Equal(8f, slider.Value);
    }

    /// <summary>
    /// A limit of 0 means no limit. The integer row drops the letter, the point and the minus that
    /// is not in front; the decimal row keeps only the first point; the alphanumeric row drops the
    /// underscore, the space and the Chinese character.
    /// </summary>
    [Theory]
    [InlineData(InputField.InputContentType.Standard, "Ab 1中!", 0, "Ab 1中!")]
    [InlineData(InputField.InputContentType.IntegerNumber, "-12a-3.4", 0, "-1234")]
    [InlineData(InputField.InputContentType.DecimalNumber, "-1.2.5x", 0, "-1.25")]
    [InlineData(InputField.InputContentType.Alphanumeric, "ab_C 9中", 0, "abC9")]
    [InlineData(InputField.InputContentType.Standard, "abcdef", 4, "abcd")]
    public void Typed_text_goes_into_the_selected_field_filtered_by_content_type_and_limit(InputField.InputContentType type, string typed, int limit, string expected)
    {
        var field = Control<InputField>("Amount", Vector2.zero, new Vector2(300, 60));
        var label = SceneObject.CreateUI("Text", field.Transform).AddComponent<Engine.UI.Text>();
        var placeholder = SceneObject.CreateUI("Placeholder", field.Transform).AddComponent<Engine.UI.Text>();
        field.ContentType = type; // the "Text" and "Placeholder" children are found by name
        field.CharacterLimit = limit;
        Assert.True(placeholder.Enabled);

        // The click has to come first in the script: it selects the field that the typed text then
        // goes to.
        stage.Input.Click(Centre).Type(typed);
        stage.Play();
        Assert.True(field.IsFocused);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, label.Content);
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void Backspace_return_and_a_press_elsewhere_edit_and_end_the_edit()
    {
        var field = Control<InputField>("Name", Vector2.zero, new Vector2(300, 60));
        var ended = new List<string>();
        var changed = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(changed.Add);
        stage.Input.Click(Centre).Type("abc").Type("\b").KeyPress(KeyCode.Backspace).Type("z\n");
        stage.Play();
        Assert.Equal("az", field.Text);
        // The typed "\b" and the Backspace key each remove one character, taking "abc" to "ab" and
        // then "a". The "z" makes "az", and the line break ends the edit without entering the text
        // or raising another change.
        Assert.Equal(new[] { "a", "ab", "abc", "ab", "a", "az" }, changed);
        Assert.Equal(new[] { "az" }, ended);
        Assert.False(field.IsFocused);

        // The field keeps "az" when it is selected again, so "q" is added at the end. The press at
        // (5, 5) misses the field, which ends the edit and clears the selection.
        stage.Input.Click(Centre).Type("q").Click(new Vector2(5, 5));
        stage.Play();
        Assert.Equal(new[] { "az", "azq" }, ended);
        Assert.Null(stage.EventSystem.CurrentSelectedObject);
    }

    [Fact]
    public void A_focused_field_shows_a_caret_after_its_text_and_hides_it_when_done()
    {
        var field = Control<InputField>("Phone", Vector2.zero, new Vector2(300, 60));
        var label = SceneObject.CreateUI("Text", field.Transform).AddComponent<Engine.UI.Text>();
        label.RectTransform.SizeDelta = new Vector2(280, 50);
        stage.Input.Click(Centre).Type("138");
        stage.Play();
        // The test creates no such child: the field puts the caret under its label by itself.
        var caret = label.Transform.Find("Caret")!.GetComponent<Image>()!;
        Assert.True(caret.Enabled);
        // Index 3 is the place after the last of the three characters "138", so the generator
        // holds a cursor position one past the text.
        var end = label.CachedTextGenerator.Characters[3].CursorPosition;
        Assert.Equal(end, caret.RectTransform.AnchoredPosition);
        Assert.False(caret.RaycastTarget);

        stage.Input.KeyPress(KeyCode.Return);
        stage.Play();
        Assert.False(caret.Enabled);
    }

    [Fact]
    public void A_scrollbar_follows_its_scroll_rect_and_moves_it_when_set()
    {
        var view = UiStage.Image("View", canvas.Transform, Vector2.zero, new Vector2(300, 300));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        // With anchors and pivot at the top centre, the content's y tells how far it is scrolled:
        // 0 at the top and 1200 - 300 = 900 at the bottom.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(300, 1200);
        scroll.Content = content;
        var bar = Control<Scrollbar>("Bar", new Vector2(200, 0), new Vector2(20, 300));
        bar.ScrollDirection = Slider.Direction.BottomToTop;
        bar.HandleRect = UiStage.Stretched("Handle", bar.Transform);
        scroll.VerticalScrollbar = bar;
        stage.Frame();
        // The handle's size is the visible share of the content, 300 / 1200. The value is 1 at the
        // top because the bar runs from bottom to top.
        Assert.Equal(0.25f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        stage.Frame();
        Assert.Equal(0.5f, bar.Value, 3);
        // The handle covers 0.25 of the bar, which leaves 0.75 to travel; half of that puts its
        // lower edge at 0.375.
        Assert.Equal(0.375f, bar.HandleRect.AnchorMin.y, 3);

        bar.Value = 0f;
        // Checked without a frame in between: setting the bar moves the content at once.
        Assert.Equal(900f, content.AnchoredPosition.y, 2);
    }

    [Fact]
    public void A_scroll_rect_inside_a_window_growing_from_zero_scale_keeps_its_content_at_the_top()
    {
        var window = SceneObject.CreateUI("Window", canvas.Transform).RectTransform!;
        window.SizeDelta = new Vector2(400, 400);
        window.LocalScale = Vector3.zero;
        var view = UiStage.Image("View", window, Vector2.zero, new Vector2(300, 300));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(300, 600);
        scroll.Content = content;
        for (int frame = 0; frame <= 20; frame++)
        {
            stage.Frame();
            // Set after the frame, so the first two frames run at zero scale (0 / 18 is still 0).
            // The scale reaches 1 when frame is 18 and stays there.
            window.LocalScale = Vector3.one * MathF.Min(1f, frame / 18f);
        }
        // Time for any leftover movement of the content to play out before its position is read.
        for (int frame = 0; frame < 60; frame++) stage.Frame();
        Assert.Equal(0f, content.AnchoredPosition.y, 2);
    }

    [Fact]
    public void A_password_field_shows_stars()
    {
        var field = Control<InputField>("Password", Vector2.zero, new Vector2(300, 60));
        var label = SceneObject.CreateUI("Text", field.Transform).AddComponent<Engine.UI.Text>();
        field.TextComponent = label;
        field.ContentType = InputField.InputContentType.Password;
        field.Text = "secret";
        // One star for each of the six characters goes to the label only; the field's own Text
        // stays readable.
        Assert.Equal("******", label.Content);
        Assert.Equal("secret", field.Text);
    }
    [Fact]
    public void A_copied_button_has_its_own_listeners_and_its_label_its_own_layout()
    {
        var template = SceneObject.CreateTemplate("ClaimButton");
        var templateRect = SceneObject.CreateUI("Face", template.Transform);
        templateRect.AddComponent<Image>();
        template.Transform.Find("Face")!.SceneObject.AddComponent<Button>();
        SceneObject.CreateUI("Label", templateRect.Transform).AddComponent<Engine.UI.Text>().Content = "Claim";

        var first = EngineObject.Instantiate(template, canvas.Transform);
        var second = EngineObject.Instantiate(template, canvas.Transform);
        var firstButton = first.GetComponentInChildren<Button>()!;
        var secondButton = second.GetComponentInChildren<Button>()!;
        int firstClicks = 0;
        firstButton.OnClick.AddListener(() => firstClicks++);
        secondButton.OnClick.Invoke();
        Assert.Equal(0, firstClicks);
        Assert.Equal(0, secondButton.OnClick.ListenerCount);
        // The copy's button must point to the image inside the same copy, not to the template's.
        Assert.Same(first.GetComponentInChildren<Image>(), firstButton.TargetGraphic);

        var firstLabel = first.GetComponentInChildren<Engine.UI.Text>()!;
        var secondLabel = second.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.NotSame(firstLabel.CachedTextGenerator, secondLabel.CachedTextGenerator);
        secondLabel.Content = "Claimed";
        stage.Frame();
        // The second label now has seven characters. A layout shared between the copies would show
        // here as seven glyphs instead of five.
        Assert.Equal("Claim".Length, firstLabel.CachedTextGenerator.Glyphs.Count);
    }
}
