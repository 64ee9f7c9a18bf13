/*
 * Checks count pickers, text sliders and box progress on widgets assembled by hand. The helpers
 * create the scene objects and put them into the widget's fields; for the pickers a frame runs
 * before Init is called. A test then sets a value or clicks a button and reads back counts, texts,
 * fill amounts and visibility. A click calls the button's delegate directly, so it throws if the
 * picker has attached no handler.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Scene;

namespace Game.Tests.UI.Widgets;

public sealed class CounterAndProgressTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    private static Text NewText(string name, Transform parent) => SceneObject.CreateUI(name, parent).AddComponent<Text>();

    private static EventTriggerListener NewButton(string name, Transform parent) =>
        SceneObject.CreateUI(name, parent).AddComponent<EventTriggerListener>();

    private static void Click(EventTriggerListener button) => button.OnClickDelegate!(button.SceneObject, new PointerEventData(null!));

    private UICountSelector Picker()
    {
        var root = SceneObject.CreateUI("Picker");
        var picker = root.AddComponent<UICountSelector>();
        picker.Value = NewText("Value", root.Transform);
        picker.IncreaseSmall = NewButton("IncreaseSmall", root.Transform);
        picker.IncreaseBig = NewButton("IncreaseBig", root.Transform);
        picker.DecreaseSmall = NewButton("DecreaseSmall", root.Transform);
        picker.DecreaseBig = NewButton("DecreaseBig", root.Transform);
        picker.IncreaseSmallText = NewText("IncreaseSmallText", root.Transform);
        picker.IncreaseBigText = NewText("IncreaseBigText", root.Transform);
        picker.DecreaseSmallText = NewText("DecreaseSmallText", root.Transform);
        picker.DecreaseBigText = NewText("DecreaseBigText", root.Transform);
        // Runs after the fields are filled, so that whatever the component does on its first frame
        // finds its buttons and texts.
        scene.RunFrames(1);
        return picker;
    }

    /// <summary>
    /// Columns: maximum, initial count, button, expected count. The steps are 1 and 10. 2 + 10 is
    /// held at the maximum 5; 2 - 10 = -8 is below 1 and falls back to the initial 2, while 2 - 1 =
    /// 1 is still allowed. With a maximum of 0 the count ends at 1, not 0.
    /// </summary>
    public static TheoryData<int, int, string, int> PickerSteps => new()
    {
        { 5, 2, "IncreaseBig", 5 },
        { 5, 2, "IncreaseSmall", 3 },
        { 5, 2, "DecreaseBig", 2 },
        { 5, 2, "DecreaseSmall", 1 },
        { 0, 2, "IncreaseSmall", 1 },
    };

    [Theory]
    [MemberData(nameof(PickerSteps))]
    public void A_step_keeps_the_count_between_the_default_and_the_maximum(int max, int initial, string button, int expected)
    {
        var picker = Picker();
        int changes = 0;
        picker.Init(max, initial, () => changes++);

        Click((EventTriggerListener)typeof(UICountSelector).GetField(button)!.GetValue(picker)!);

        Assert.Equal(expected, picker.CurrentCount);
        // Init and one click make two callbacks, also in the DecreaseBig row, where the count is 2
        // before and after.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void The_picker_labels_its_steps_and_colours_the_count_by_the_threshold()
    {
        var picker = Picker();

        // The last argument is the threshold: below 3 the count is white, from 3 on red.
        picker.Init(50, 2, null, false, 3);

        Assert.Equal(new[] { "+1", "+10", "-1", "-10" },
            new[] { picker.IncreaseSmallText, picker.IncreaseBigText, picker.DecreaseSmallText, picker.DecreaseBigText }.Select(t => t!.Content));
        Assert.Equal("<color=#FFFFFF>2</color>", picker.Value!.Content);
        picker.CurrentCount = 3;
        Assert.Equal("<color=#FF0000>3</color>", picker.Value.Content);
        picker.CurrentCount = 0;
        Assert.Equal(2, picker.CurrentCount);
    }

    [Fact]
    public void With_the_maximum_shown_the_count_reads_count_slash_max()
    {
        var picker = Picker();

        picker.Init(8, 3, null, true);
        // A new maximum has to redraw the text by itself, since nothing else touches it before the
        // check.
        picker.MaxCount = 9;

        Assert.Equal("3/9", picker.Value!.Content);
    }

    /// <summary>
    /// Columns: maximum, largest change, initial count, button, expected count. The largest change
    /// is itself held at 50, so 1 + 50 = 51 becomes 50, and 25 + 10 = 35 becomes 30 under a limit
    /// of 30. With a maximum of 0 the count is not held and 51 stands. 1 - 50 ends at 1.
    /// </summary>
    [Theory]
    [InlineData(100, 120, 1, "DecreaseFifty", 1)]
    [InlineData(100, 120, 1, "IncreaseFifty", 50)]
    [InlineData(0, 120, 1, "IncreaseFifty", 51)]
    [InlineData(100, 30, 25, "IncreaseTen", 30)]
    [InlineData(100, 30, 25, "DecreaseOne", 24)]
    public void The_large_picker_caps_the_change_at_fifty_and_never_goes_below_one(int max, int maxChange, int initial, string button, int expected)
    {
        var root = SceneObject.CreateUI("BigPicker");
        var picker = root.AddComponent<UICountSelectorBig>();
        picker.Value = NewText("Value", root.Transform);
        foreach (var field in new[] { "IncreaseOne", "IncreaseTen", "DecreaseOne", "DecreaseTen", "DecreaseFifty", "IncreaseFifty" })
            typeof(UICountSelectorBig).GetField(field)!.SetValue(picker, NewButton(field, root.Transform));
        scene.RunFrames(1);
        picker.Init(max, maxChange, initial, null);

        Click((EventTriggerListener)typeof(UICountSelectorBig).GetField(button)!.GetValue(picker)!);

        Assert.Equal(Math.Min(maxChange, 50), picker.MaxChangeCount);
        Assert.Equal(expected, picker.CurrentCount);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), picker.Value.Content);
    }

    private UITextSlider TextSlider()
    {
        var root = SceneObject.CreateUI("Bar");
        root.RectTransform!.SizeDelta = new Vector2(400f, 30f);
        var slider = root.AddComponent<UITextSlider>();
        var pre = SceneObject.CreateUI("Pre", root.Transform).RectTransform!;
        // With both anchors on one point the rectangle's size equals its size delta, so its width
        // does not stretch with the root.
        pre.AnchorMin = pre.AnchorMax = pre.Pivot = new Vector2(0f, 0.5f);
        slider._pre = pre;
        slider._percentRect = NewText("Percent", root.Transform);
        slider._percentValueRect = NewText("PercentValue", root.Transform);
        slider._max = SceneObject.CreateUI("Max", root.Transform);
        return slider;
    }

    /// <summary>
    /// The earlier bar is a share of the 400 wide root: 50 / 100 * 400 = 200. In that row the count
    /// shows the earlier 50, while the percentage and the slider value stay with the current 30. A
    /// maximum of 0 gives 0% and a value of 0.
    /// </summary>
    [Theory]
    [InlineData(30, 100, 0, "30/100", "30%", 0f)]
    [InlineData(30, 100, 50, "50/100", "30%", 200f)]
    [InlineData(7, 0, 0, "7/0", "0%", 0f)]
    public void The_text_slider_shows_its_value_its_percentage_and_the_earlier_bar(long current, long max, long pre, string value, string percent, float preWidth)
    {
        var slider = TextSlider();

        slider.SetValue(current, max, pre, true, null);

        Assert.Equal(value, slider._percentValueRect!.Content);
        Assert.Equal(percent, slider._percentRect!.Content);
        Assert.Equal(max == 0 ? 0f : current / (float)max, slider.value, 4);
        Assert.Equal(preWidth, slider._pre!.Size.x, 3);
        Assert.False(slider._max!.ActiveSelf);
    }

    [Fact]
    public void Without_texts_the_slider_shows_its_full_object_and_a_given_text_replaces_the_counts()
    {
        var slider = TextSlider();

        slider.SetValue(100, 100, 0, false);
        Assert.True(slider._max!.ActiveSelf);
        Assert.False(slider._percentRect!.SceneObject.ActiveSelf);

        // The given text replaces only the count 1/4; the percentage is still worked out, 1 / 4 =
        // 25%.
        slider.SetValue(1, 4, 0, true, "满级");
        Assert.Equal("满级", slider._percentValueRect!.Content);
        Assert.Equal("25%", slider._percentRect.Content);
    }

    private UIMultiTextSlider MultiSlider()
    {
        var root = SceneObject.CreateUI("MultiBar");
        var slider = root.AddComponent<UIMultiTextSlider>();
        slider._down = SceneObject.CreateUI("Down", root.Transform).AddComponent<Image>();
        slider._up = SceneObject.CreateUI("Up", root.Transform).AddComponent<Image>();
        slider._percentRect = NewText("Percent", root.Transform);
        slider._percentValueRect = NewText("PercentValue", root.Transform);
        return slider;
    }

    /// <summary>
    /// Sections are used up in turn. 150 fills the first 100 and leaves 50 for the second; 60 stays
    /// in the first, so the lower image shows it and the upper is hidden; 250 exceeds the sum of
    /// 200, and the last section reads 250 - 100 = 150 with its fill held at 1.
    /// </summary>
    [Theory]
    [InlineData(150, 1f, 0.5f, true, "50/100", "50%")]
    [InlineData(60, 0.6f, 0f, false, "60/100", "60%")]
    [InlineData(250, 1f, 1f, true, "150/100", "150%")]
    public void The_multi_section_bar_fills_the_finished_sections_below_and_the_reached_one_above(long current, float down, float up, bool upShown,
        string value, string percent)
    {
        var slider = MultiSlider();

        slider.SetValue(current, new long[] { 100, 100 }, null);

        Assert.Equal(down, slider._down!.FillAmount, 4);
        Assert.Equal(upShown, slider._up!.SceneObject.ActiveSelf);
        if (upShown) Assert.Equal(up, slider._up.FillAmount, 4);
        Assert.Equal(value, slider._percentValueRect!.Content);
        Assert.Equal(percent, slider._percentRect!.Content);
    }

    [Fact]
    public void The_multi_section_bar_takes_the_sprites_of_its_sections_and_keeps_its_own_past_a_short_list()
    {
        var slider = MultiSlider();
        var ids = new[] { SpriteId.Image_QianDao_DaoJu1, SpriteId.AntiAddiction_Button_Normal_GuanBi };

        slider.SetValue(150, new long[] { 100, 100 }, ids);
        string? first = AddressOf(slider._down), second = AddressOf(slider._up);
        Assert.StartsWith("UI/Atlases/Sprites/SignIn/", first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);

        // Two sections are finished and the third is reached, 250 - 200 = 50. The lower image
        // takes the second sprite; the upper would need a third, which the list lacks, so it keeps
        // the second from the call before.
        slider.SetValue(250, new long[] { 100, 100, 100 }, ids);
        Assert.Equal(second, AddressOf(slider._down));
        Assert.Equal(second, AddressOf(slider._up));
        Assert.Equal("50/100", slider._percentValueRect!.Content);
    }

    private static string? AddressOf(Image? image) => image == null ? null : RSpriteLoader.GetLoader(image)?.ResourcePathWithExtension;

    [Fact]
    public void No_sections_change_nothing()
    {
        var slider = MultiSlider();
        slider._percentRect!.Content = "x";

        // With no section to measure against, the call returns without touching the texts.
        slider.SetValue(10, Array.Empty<long>());

        Assert.Equal("x", slider._percentRect.Content);
    }

    [Fact]
    public void Box_progress_takes_the_largest_requirement_as_its_least_total_and_fills_by_its_share()
    {
        var boxes = new[]
        {
            new UIBoxProgress.BoxOpenData { Requirement = 20 },
            new UIBoxProgress.BoxOpenData { Requirement = 35, IsOpened = true },
        };

        // The given total of 30 is below the largest requirement, 35, and is raised to it, so the
        // box at 35 is not beyond the end of the bar.
        var data = new UIBoxProgress.BoxProgressData(boxes, 10, 30);

        Assert.Equal(35, data.MaxRequirement);
        Assert.Equal(35, data.Total);
        Assert.NotSame(boxes, data.BoxesOpenData);
        // A box can be opened from its requirement on, at 20 but not at 19; one already opened
        // cannot, even at 40.
        Assert.True(boxes[0].CanOpen(20));
        Assert.False(boxes[0].CanOpen(19));
        Assert.False(boxes[1].CanOpen(40));
        // A null list gives a total of 0 despite the 30 passed in. The constructor without a list
        // keeps its total, as with 28 below, but turns a negative one into 0.
        Assert.Equal(0, new UIBoxProgress.BoxProgressData(null, 10, 30).Total);
        Assert.Equal(0, new UIBoxProgress.BoxProgressData(Array.Empty<UIBoxProgress.BoxOpenData>(), 10, -4).MaxRequirement);
        Assert.Equal(0, new UIBoxProgress.BoxProgressData(10, -4).Total);

        var root = SceneObject.CreateUI("Boxes");
        var progress = root.AddComponent<UIBoxProgress>();
        progress.Progress = SceneObject.CreateUI("Progress", root.Transform).AddComponent<Slider>();
        // Only the bar is wired, without box objects, and Init still fills it: 7 / 28 = 0.25.
        progress.Init(new UIBoxProgress.BoxProgressData(7, 28));
        Assert.Equal(0.25f, progress.Progress.Value, 4);
        Assert.Equal((SpriteId)(-1), progress.GetBoxSpriteId(data, 0));
    }
}
