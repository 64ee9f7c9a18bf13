/*
 * Tests vertical scrolling of a tall content in a square view, by setting the normalised position,
 * by scripted pointer input and by direct calls to the drag handlers. The constructor builds one
 * scene for all the tests, in which the anchored y of the content is the distance scrolled: 0
 * shows the top and 700 the bottom, as 1000 - 300 = 700. The canvas has no scaler, so a pointer
 * move of 120 pixels is a scroll of 120 units. Scripted input takes effect only when Play runs the
 * frames that use it up.
 */
using Engine.Maths;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests : IDisposable
{
    /// <summary>
    /// The middle of the default 750 x 1334 screen, which is also the middle of the view, so
    /// presses here land on the scroll area.
    /// </summary>
    private static readonly Vector2 Centre = new(375, 667);
    private readonly UiStage stage = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>A 300 x 300 view over a 300 x 1000 content whose top starts at the view's top.</summary>
    public ScrollRectTests()
    {
        var canvas = stage.Canvas();
        var view = UiStage.Image("View", canvas.Transform, Vector2.zero, new Vector2(300, 300));
        view.SceneObject.AddComponent<RectMask2D>();
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        // Anchors and pivot all sit at the top centre, so the content hangs from the view's top
        // edge and a positive y moves it up to show what lies below.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(300, 1000);
        scroll.Content = content;
        scroll.Horizontal = false;
        stage.Frame();
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The position counts from the bottom while the anchored y counts from the top, so y = (1 -
    /// normalised) * 700; for 0.5 that is 350.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 700f)]
    [InlineData(0.5f, 350f)]
    public void The_normalised_position_runs_from_the_bottom_edge_0_to_the_top_edge_1(float normalised, float anchoredY)
    {
        scroll.VerticalNormalizedPosition = normalised;
        Assert.Equal(anchoredY, content.AnchoredPosition.y, 2);
        Assert.Equal(normalised, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(normalised, scroll.NormalizedPosition.y, 3);
    }

    [Fact]
    public void An_elastic_content_stretches_past_the_edge_while_dragged_and_springs_back_after()
    {
        scroll.Movement = ScrollRect.MovementType.Elastic;
        scroll.Inertia = false;
        // The pointer stays down after these moves, so the stretched state can be measured before
        // the release lets the content spring back.
        stage.Input.PointerDown(Centre).PointerMove(Centre + new Vector2(0, -100)).PointerMove(Centre + new Vector2(0, -200));
        stage.Play();

        float stretched = scroll.VerticalNormalizedPosition;
        Assert.True(stretched > 1f, "normalised position while stretched past the top: " + stretched);
        // The content moves down, which makes its y negative; the sign is turned to compare it
        // with the 200 pixels of the drag.
        Assert.InRange(-content.AnchoredPosition.y, 1f, 199f); // less than the pointer moved

        stage.Input.PointerUp();
        stage.Play();
        stage.Frame(60);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(0f, content.AnchoredPosition.y, 1);
    }

    [Fact]
    public void A_clamped_content_never_leaves_the_view()
    {
        scroll.Movement = ScrollRect.MovementType.Clamped;
        stage.Input.Drag(Centre, Centre + new Vector2(0, -200), steps: 4);
        stage.Play();
        Assert.Equal(0f, content.AnchoredPosition.y, 2);

        // 2000 is far more than the 700 that can be scrolled, so only the clamp can stop the
        // content at the bottom edge.
        stage.Input.Drag(Centre, Centre + new Vector2(0, 2000), steps: 4);
        stage.Play();
        stage.Frame(30);
        Assert.Equal(700f, content.AnchoredPosition.y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void With_inertia_the_content_glides_on_after_a_fast_drag_and_comes_to_rest()
    {
        scroll.Movement = ScrollRect.MovementType.Clamped;
        scroll.Inertia = true;
        stage.Input.Drag(Centre, Centre + new Vector2(0, 150), steps: 3);
        stage.Play();
        // Read after the drag has ended, so what is added from here on comes from inertia and not
        // from the pointer.
        float atRelease = content.AnchoredPosition.y;
        stage.Frame(5);
        float later = content.AnchoredPosition.y;
        Assert.True(later > atRelease, "glided from " + atRelease + " to " + later);
        stage.Frame(200);
        Assert.Equal(Vector2.zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.y, 0f, 700f);
    }

    [Fact]
    public void Value_changed_listeners_hear_each_move_until_removed()
    {
        var heard = new List<Vector2>();
        scroll.OnValueChanged.AddListener(heard.Add);
        scroll.VerticalNormalizedPosition = 0.5f;
        stage.Frame();
        Assert.Single(heard);
        Assert.Equal(0.5f, heard[0].y, 3);

        // Invoking the event by hand reaches the same listener, which brings the count to 2
        // without the content moving.
        scroll.OnValueChanged.Invoke(new Vector2(0, 0.25f));
        Assert.Equal(2, heard.Count);

        scroll.OnValueChanged.RemoveAllListeners();
        scroll.VerticalNormalizedPosition = 0f;
        stage.Frame();
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Drag_handlers_called_from_outside_scroll_the_content()
    {
        // Position and press position start out equal, so the later move to 120 above the centre
        // is the whole drag distance. It stays well inside the range of 0 to 700, where no edge
        // holds the content back.
        var data = new Engine.UI.EventSystems.PointerEventData(stage.EventSystem) { Position = Centre, PressPosition = Centre };
        scroll.OnInitializePotentialDrag(data);
        scroll.OnBeginDrag(data);
        data.Position = Centre + new Vector2(0, 120);
        scroll.OnDrag(data);
        scroll.OnEndDrag(data);
        Assert.Equal(120f, content.AnchoredPosition.y, 2);
    }
}
