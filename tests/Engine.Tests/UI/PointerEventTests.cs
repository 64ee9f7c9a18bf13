/*
 * Plays scripted pointer input and checks which objects receive which events, and in what order.
 * Box puts an image with a recorder on the canvas, and its recorders write "Name:Event" lines into
 * the one shared journal, so the order across objects can be compared too. The input calls only
 * queue steps; stage.Play() runs them, and the journal, scroll positions and hover state are read
 * after that. Scroll tests use ScrollView, whose content can move only vertically and without
 * inertia.
 */
using Engine.Maths;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Event sequences of scripted pointer input: clicks, drags, drags handed on, hover and selection.</summary>
public class PointerEventTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly List<string> journal = new();
    private readonly Canvas canvas;
    private static readonly Vector2 Centre = new(375, 667);

    public PointerEventTests() => canvas = stage.Canvas();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Hands the shared journal to the recorder before any input is played. Only the two recorder
    /// types in the switch get it; another T would be added without a journal.
    /// </summary>
    private T Box<T>(string name, Transform parent, Vector2 size) where T : Script, new()
    {
        var image = UiStage.Image(name, parent, Vector2.zero, size);
        var recorder = image.SceneObject.AddComponent<T>();
        switch (recorder)
        {
            case PointerRecorder p: p.Journal = journal; break;
            case ClickRecorder c: c.Journal = journal; break;
        }
        return recorder;
    }

    [Fact]
    public void A_click_enters_presses_releases_and_clicks_then_leaving_exits()
    {
        Box<ClickRecorder>("Button", canvas.Transform, new Vector2(200, 100));
        // The pointer first rests at (5, 5), well outside the button, so that Enter comes from the
        // click's own move to the centre and the last move produces Exit.
        stage.Input.PointerMove(new Vector2(5, 5)).Click(Centre).PointerMove(new Vector2(5, 5));
        stage.Play();

        Assert.Equal(new[] { "Button:Enter", "Button:Down", "Button:Up", "Button:Click", "Button:Exit" }, journal);
    }

    [Fact]
    public void Releasing_over_another_object_sends_up_to_the_pressed_object_and_no_click()
    {
        Box<ClickRecorder>("Left", canvas.Transform, new Vector2(100, 100)).Transform.LocalPosition = new Vector3(-100, 0, 0);
        Box<ClickRecorder>("Right", canvas.Transform, new Vector2(100, 100)).Transform.LocalPosition = new Vector3(100, 0, 0);
        stage.Input.PointerDown(Centre + new Vector2(-100, 0)).PointerUp(Centre + new Vector2(100, 0));
        stage.Play();

        // The hover change is handled before the release, so Left:Exit and Right:Enter come ahead
        // of Left:Up. Up goes to the object that was pressed, not to the one under the pointer.
        Assert.Equal(new[] { "Left:Enter", "Left:Down", "Left:Exit", "Right:Enter", "Left:Up" }, journal);
    }

    [Fact]
    public void A_drag_past_the_threshold_begins_moves_and_ends_and_drops_on_what_is_under_the_release()
    {
        var target = Box<PointerRecorder>("Target", canvas.Transform, new Vector2(600, 600));
        // Source is created after Target and so lies in front, taking the press at the centre they
        // share.
        var source = Box<PointerRecorder>("Source", canvas.Transform, new Vector2(100, 100));
        stage.EventSystem.PixelDragThreshold = 10;
        // The move by 5 stays under the threshold of 10 and records nothing. The move to 200
        // passes it and also leaves Source, which reaches 50 to the side, while staying on Target,
        // which reaches 300.
        stage.Input.PointerDown(Centre).PointerMove(Centre + new Vector2(5, 0)).PointerMove(Centre + new Vector2(200, 0)).PointerUp();
        stage.Play();

        Assert.Equal(new[]
        {
            "Source:Enter", "Source:Down", "Source:InitDrag",
            "Source:Exit", "Target:Enter", "Source:BeginDrag", "Source:Drag", "Source:Up", "Target:Drop", "Source:EndDrag",
        }, journal);
        Assert.DoesNotContain("Source:Click", journal);
    }

    [Fact]
    public void A_drag_on_a_child_without_drag_handlers_scrolls_the_enclosing_scroll_rect()
    {
        var (scroll, content) = ScrollView(new Vector2(300, 300), new Vector2(300, 1000));
        var button = Box<ClickRecorder>("Item", content, new Vector2(200, 100));
        // The content's top is level with the view's top, and its middle is 500 further down. An
        // offset of 350 up leaves 150, half the view's height, so the item lies under Centre.
        button.GetComponent<Image>()!.RectTransform.AnchoredPosition = new Vector2(0, 350); // at the view centre
        var startY = content.AnchoredPosition.y;
        stage.Input.Drag(Centre, Centre + new Vector2(0, 100), steps: 5);
        stage.Play();

        // Exit entries are left out, so the check does not depend on whether the pointer leaves
        // the item while it scrolls. No Click may follow, since the press turned into a drag.
        Assert.Equal(new[] { "Item:Enter", "Item:Down", "Item:Up" }, journal.Where(j => !j.EndsWith("Exit")).ToArray());
        // The full 100 is expected, so the stretch before the drag threshold is not lost. The
        // content is 700 taller than the view, which leaves room for the whole move.
        Assert.Equal(100f, content.AnchoredPosition.y - startY, 2); // the content followed the finger
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_click_on_a_button_inside_a_scroll_rect_still_clicks_and_does_not_scroll()
    {
        var (_, content) = ScrollView(new Vector2(300, 300), new Vector2(300, 1000));
        var button = UiStage.Image("Buy", content, new Vector2(0, 350), new Vector2(200, 100)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var start = content.AnchoredPosition;
        // Two gestures, a plain click and a press that moves by only 4, each have to count as one
        // click.
        stage.Input.Click(Centre).Drag(Centre, Centre + new Vector2(0, 4), steps: 2);
        stage.Play();

        Assert.Equal(2, clicks); // a move below the drag threshold is still a click
        Assert.Equal(start, content.AnchoredPosition);
    }

    [Fact]
    public void A_drag_handler_on_an_object_takes_the_drag_before_its_parents()
    {
        var (_, content) = ScrollView(new Vector2(300, 300), new Vector2(300, 1000));
        // The same place and the same drag as in the test with the click recorder, but this
        // recorder takes drags itself, so the scroll rect gets none and the content stays.
        Box<PointerRecorder>("Slider", content, new Vector2(200, 100)).GetComponent<Image>()!.RectTransform.AnchoredPosition = new Vector2(0, 350);
        var start = content.AnchoredPosition;
        stage.Input.Drag(Centre, Centre + new Vector2(0, 100), steps: 5);
        stage.Play();

        Assert.Contains("Slider:BeginDrag", journal);
        Assert.Contains("Slider:EndDrag", journal);
        Assert.Equal(start, content.AnchoredPosition);
    }

    [Fact]
    public void The_pointer_is_over_ui_only_above_a_graphic_that_takes_hits()
    {
        UiStage.Image("Panel", canvas.Transform, Vector2.zero, new Vector2(200, 200));
        stage.Input.PointerMove(Centre);
        stage.Play();
        Assert.True(stage.EventSystem.IsPointerOverUiObject());
        Assert.True(stage.EventSystem.IsPointerOverUiObject(0));
        // Asking for a pointer id that the script has not used gives false, even while pointer 0
        // is over the panel.
        Assert.False(stage.EventSystem.IsPointerOverUiObject(3));

        stage.Input.PointerMove(new Vector2(10, 10));
        stage.Play();
        Assert.False(stage.EventSystem.IsPointerOverUiObject());
    }

    [Fact]
    public void Scrolling_the_wheel_over_a_scroll_rect_moves_its_content()
    {
        var (_, content) = ScrollView(new Vector2(300, 300), new Vector2(300, 1000));
        var start = content.AnchoredPosition.y;
        stage.Input.PointerMove(Centre).Scroll(new Vector2(0, -2));
        stage.Play();
        // Scrolling down by 2 moves the content up by 40, so that lower parts come into view.
        Assert.Equal(start + 40f, content.AnchoredPosition.y, 2);
    }

    /// <summary>
    /// Builds a view with a scroll rect and a mask, and content hung from the view's top centre, so
    /// anchored y 0 shows the top of the content and a larger y scrolls down.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) ScrollView(Vector2 viewSize, Vector2 contentSize)
    {
        var view = UiStage.Image("View", canvas.Transform, Vector2.zero, viewSize);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = contentSize;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia the content stays where the drag left it, so the tests can compare exact
        // positions.
        scroll.Inertia = false;
        return (scroll, content);
    }
}
