/*
 * Checks which graphics are drawn over which, and that pointer hits come back in the reverse of
 * that order. Tests stack boxes around the middle of the screen, run a frame, then compare the
 * overlay lists, which go from back to front, with the hits at a point, which go from front to
 * back. The same pairing is used for nested and disabled canvases, canvas groups, masks and
 * graphics that only draw or only take hits. Lists and hits reflect a change only once
 * stage.Frame() has run, so a frame follows every change before it is checked.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Drawing and pointer-hit order across sorting layers, orders in layer, hierarchy and groups.</summary>
public class OrderTests : IDisposable
{
    private readonly UiStage stage = new();
    /// <summary>
    /// Screen point over which a box placed at zero is centred; the offsets in the tests are
    /// measured from here.
    /// </summary>
    private static readonly Vector2 Centre = new(375, 667);

    public OrderTests()
    {
        // Define is static and this constructor runs before every test, so the same names are
        // given the same values again and again. Default lies between the two layers.
        SortingLayers.Define("UIBackground", -3);
        SortingLayers.Define("UITop", 30);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The box is named after its canvas, so one name identifies the canvas in the draw lists and,
    /// with "Box" added, in the hits.
    /// </summary>
    private Canvas CanvasWithBox(string name, string layer, int order)
    {
        var canvas = stage.Canvas(name, layer, order);
        UiStage.Image(name + "Box", canvas.Transform, Vector2.zero, new Vector2(200, 200));
        return canvas;
    }

    [Fact]
    public void Canvases_draw_by_sorting_layer_then_order_then_hierarchy_and_hits_come_front_most_first()
    {
        CanvasWithBox("Top", "UITop", 0);
        CanvasWithBox("DefaultHigh", "Default", 5);
        // Order 100 is the highest here, yet this canvas is drawn first: the layer is compared
        // before the order. The two canvases with order 1 tie and fall back to the order in which
        // they were created.
        CanvasWithBox("Back", "UIBackground", 100);
        CanvasWithBox("DefaultLowFirst", "Default", 1);
        CanvasWithBox("DefaultLowSecond", "Default", 1);
        stage.Frame();

        var drawn = stage.OverlayLists().Select(l => l.Name).ToArray();
        Assert.Equal(new[] { "Back", "DefaultLowFirst", "DefaultLowSecond", "DefaultHigh", "Top" }, drawn);
        Assert.Equal(new[] { "TopBox", "DefaultHighBox", "DefaultLowSecondBox", "DefaultLowFirstBox", "BackBox" }, stage.HitsAt(Centre));
    }

    [Fact]
    public void Within_a_canvas_later_siblings_draw_over_earlier_ones_and_children_over_parents()
    {
        var canvas = stage.Canvas();
        var first = UiStage.Image("First", canvas.Transform, Vector2.zero, new Vector2(300, 300));
        UiStage.Image("FirstChild", first.Transform, Vector2.zero, new Vector2(100, 100));
        UiStage.Image("Second", canvas.Transform, Vector2.zero, new Vector2(200, 200));
        stage.Frame();

        Assert.Equal(new[] { "Second", "FirstChild", "First" }, stage.HitsAt(Centre));
        // From the centre the boxes reach 150, 50 and 100 to the side. At 80 the child is already
        // missed, and at 120 only First is left.
        Assert.Equal(new[] { "Second", "First" }, stage.HitsAt(Centre + new Vector2(80, 0)));
        Assert.Equal(new[] { "First" }, stage.HitsAt(Centre + new Vector2(120, 0)));
        Assert.Equal(0, first.Depth);
        // Depth counts in drawing order with children right after their parent: First 0,
        // FirstChild 1, Second 2.
        Assert.Equal(2, UiStageExtensions.Find<Image>("Second").Depth);

        // Moving the first to the end puts it (and its child) in front.
        first.Transform.SetAsLastSibling();
        stage.Frame();
        Assert.Equal(new[] { "FirstChild", "First", "Second" }, stage.HitsAt(Centre));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_in_its_own_layer_and_one_that_does_not_stays_in_place()
    {
        var back = CanvasWithBox("Back", "Default", 0);
        var popup = SceneObject.CreateUI("Popup", back.Transform);
        var popupCanvas = popup.AddComponent<Canvas>();
        // Popup lies below Back in the hierarchy, but with its own layer it gets a list of its
        // own, drawn even after Front.
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingLayerName = "UITop";
        popup.AddComponent<GraphicRaycaster>();
        UiStage.Image("PopupBox", popup.Transform, Vector2.zero, new Vector2(100, 100));
        var inline = SceneObject.CreateUI("Inline", back.Transform);
        // Without an override this canvas gets no entry of its own among the overlay lists. Its
        // box is hit above BackBox but below FrontBox, as Back as a whole lies behind Front.
        inline.AddComponent<Canvas>();
        inline.AddComponent<GraphicRaycaster>();
        UiStage.Image("InlineBox", inline.Transform, Vector2.zero, new Vector2(100, 100));
        CanvasWithBox("Front", "Default", 10);
        stage.Frame();

        Assert.Equal(new[] { "Back", "Front", "Popup" }, stage.OverlayLists().Select(l => l.Name).ToArray());
        Assert.Equal(new[] { "PopupBox", "FrontBox", "InlineBox", "BackBox" }, stage.HitsAt(Centre));
        Assert.True(popupCanvas.RenderOrder > back.RenderOrder);
        Assert.Same(back, inline.GetComponent<Canvas>()!.RootCanvas);
    }

    [Fact]
    public void A_disabled_canvas_draws_and_takes_nothing()
    {
        var canvas = CanvasWithBox("Hidden", "Default", 0);
        CanvasWithBox("Shown", "Default", -1);
        // Order 0 would put this canvas in front of Shown at -1, so if it still drew or took hits
        // it would appear in both results.
        canvas.Enabled = false;
        stage.Frame();
        Assert.Equal(new[] { "Shown" }, stage.OverlayLists().Select(l => l.Name).ToArray());
        Assert.Equal(new[] { "ShownBox" }, stage.HitsAt(Centre));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_hits_through_and_its_alpha_fades_the_vertices()
    {
        var canvas = stage.Canvas();
        UiStage.Image("Behind", canvas.Transform, Vector2.zero, new Vector2(300, 300));
        var panel = UiStage.Stretched("Panel", canvas.Transform);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var front = UiStage.Image("Front", panel, Vector2.zero, new Vector2(300, 300));
        stage.Frame();
        Assert.Equal(new[] { "Front", "Behind" }, stage.HitsAt(Centre));

        group.BlocksRaycasts = false;
        group.Alpha = 0.5f;
        stage.Frame();
        Assert.Equal(new[] { "Behind" }, stage.HitsAt(Centre));
        var list = stage.OverlayLists().Single();
        Assert.Equal(255, list.Vertices[0].Color.a);
        // The first vertex belongs to Behind, outside the group, and the last to Front, drawn
        // last. Half of 255 is 127.5, which is expected rounded up to 128.
        Assert.Equal(128, list.Vertices[^1].Color.a);

        // A group below that ignores its parents blocks again, and keeps its own alpha.
        var inner = front.SceneObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        stage.Frame();
        Assert.Equal(new[] { "Front", "Behind" }, stage.HitsAt(Centre));
        // The parent's 0.5 no longer reaches Front, so its alpha is back at 255 although the outer
        // group has not changed.
        Assert.Equal(255, stage.OverlayLists().Single().Vertices[^1].Color.a);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rectangular_mask_clips_drawing_and_pointer_hits_of_what_is_below_it(bool stencilMask)
    {
        var canvas = stage.Canvas();
        var viewport = UiStage.Image("Viewport", canvas.Transform, Vector2.zero, new Vector2(200, 200));
        // Both kinds of mask have to clip and block hits alike; they differ only in whether the
        // viewport's own quad is drawn. Even when it is not, the viewport still takes hits.
        if (stencilMask) viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        else viewport.SceneObject.AddComponent<RectMask2D>();
        var item = UiStage.Image("Item", viewport.Transform, new Vector2(150, 0), new Vector2(200, 100));
        stage.Frame();

        // The item spans x 425..625 on screen; the mask ends at 475.
        Assert.Equal(new[] { "Item", "Viewport" }, stage.HitsAt(new Vector2(450, 667)));
        // x = 550 lies inside the item's own rectangle, so only the mask can keep the hit away.
        Assert.Equal(Array.Empty<string>(), stage.HitsAt(new Vector2(550, 667)));
        var list = stage.OverlayLists().Single();
        // The viewport spans 375 - 100 to 375 + 100, widened by 0.01 for rounding.
        Assert.All(list.Vertices, v => Assert.InRange(v.Position.x, 274.99f, 475.01f));
        Assert.Contains(list.Vertices, v => Math.Abs(v.Position.x - 475f) < 0.01f);
        // The cut quad leaves three triangles; the viewport's own quad shows unless the mask hides it.
        Assert.Equal((stencilMask ? 0 : 6) + 9, list.Vertices.Count);

        // Freed from the mask, the item is drawn out to its right edge at 625, beyond the 600
        // tested for.
        item.Maskable = false;
        stage.Frame();
        Assert.Contains(stage.OverlayLists().Single().Vertices, v => v.Position.x > 600f);
    }

    [Fact]
    public void A_graphic_without_raycast_target_or_an_invisible_graphic_are_told_apart()
    {
        var canvas = stage.Canvas();
        UiStage.Image("Decoration", canvas.Transform, Vector2.zero, new Vector2(200, 200)).RaycastTarget = false;
        var catcher = SceneObject.CreateUI("Catcher", canvas.Transform);
        catcher.RectTransform!.SizeDelta = new Vector2(100, 100);
        // The catcher is the opposite of the decoration: it takes hits but adds no vertices.
        catcher.AddComponent<NonDrawingGraphic>();
        stage.Frame();

        Assert.Equal(new[] { "Catcher" }, stage.HitsAt(Centre));
        // Only the decoration's quad is drawn.
        Assert.Equal(6, stage.OverlayLists().Single().Vertices.Count);
    }
}

internal static class UiStageExtensions
{
    /// <summary>
    /// Looks an object up by its name in the scene, so names have to be unique within a test. The !
    /// marks are not checked at run time: a missing component comes back as null and fails only
    /// where it is used.
    /// </summary>
    public static T Find<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;
}
