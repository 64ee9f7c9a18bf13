/*
 * Checks where canvases and their rectangles end up on screens of several sizes. Each test builds
 * its own UiStage, sets up a canvas on it and runs a frame, since the computed values are read
 * after Frame. Results are compared as world corners, scale factors or hits, with a few decimals
 * of tolerance. One test changes the screen between two frames, and the last draws through an
 * orthographic camera.
 */
using Engine.Maths;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The pivot is the point that the anchored position places relative to the anchors, and the
    /// size delta is added to the span between them. With anchors 0 to 1 on 750 x 1334 and a delta
    /// of (-20, -40), the size is 730 x 1294; centred, that gives x from 10 to 740 and y from 20 to
    /// 1314.
    /// </summary>
    public static TheoryData<int, int, float, float[], float[]> AnchorCases => new()
    {
        // screen, canvas scale, { anchorMin, anchorMax, pivot, anchored position, size delta }, expected { xMin, yMin, xMax, yMax } in pixels
        { 750, 1334, 1f, new[] { .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f }, new[] { 325f, 642f, 425f, 692f } },
        { 750, 1334, 1f, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f }, new[] { 10f, 20f, 110f, 70f } },
        { 750, 1334, 1f, new[] { 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f }, new[] { 640f, 1264f, 740f, 1314f } },
        { 750, 1334, 1f, new[] { 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -40f }, new[] { 10f, 20f, 740f, 1314f } },
        { 750, 1334, 1f, new[] { 0f, .5f, 1f, .5f, .5f, 0f, 0f, 100f, 0f, 80f }, new[] { 0f, 767f, 750f, 847f } },
        { 1080, 1920, 1f, new[] { .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f }, new[] { 490f, 935f, 590f, 985f } },
        { 1080, 1920, 1f, new[] { 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f }, new[] { 970f, 1850f, 1070f, 1900f } },
        { 1080, 1920, 1f, new[] { 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -40f }, new[] { 10f, 20f, 1070f, 1900f } },
        // A canvas scaled by 2 (reference 750 x 1334 on 1500 x 2668): offsets and sizes double, anchors stay fractions.
        { 1500, 2668, 2f, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f }, new[] { 20f, 40f, 220f, 140f } },
        { 1500, 2668, 2f, new[] { 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f }, new[] { 1280f, 2528f, 1480f, 2628f } },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void A_rectangle_lands_on_the_screen_where_its_anchors_pivot_and_offsets_put_it(int width, int height, float scale, float[] layout, float[] expected)
    {
        using var stage = new UiStage(width, height);
        // The scaled cases need a reference size: 1500 / 750 and 2668 / 1334 are both 2, so the
        // width and height ratios agree.
        var canvas = stage.Canvas(reference: scale == 1f ? null : new Vector2(750, 1334));
        var rect = SceneObject.CreateUI("Box", canvas.Transform).RectTransform!;
        rect.AnchorMin = new Vector2(layout[0], layout[1]);
        rect.AnchorMax = new Vector2(layout[2], layout[3]);
        rect.Pivot = new Vector2(layout[4], layout[5]);
        rect.AnchoredPosition = new Vector2(layout[6], layout[7]);
        rect.SizeDelta = new Vector2(layout[8], layout[9]);
        stage.Frame();

        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, so these two give the minimum
        // and maximum on both axes.
        Assert.Equal(expected[0], corners[0].x, 2);
        Assert.Equal(expected[1], corners[0].y, 2);
        Assert.Equal(expected[2], corners[2].x, 2);
        Assert.Equal(expected[3], corners[2].y, 2);
    }

    /// <summary>
    /// The blend is geometric, not a plain average. For 1920 x 1080 the ratios are 1920 / 750 =
    /// 2.56 and 1080 / 1334 = 0.809595; a match of 0.5 gives the root of their product, 1.43964,
    /// where an average would give about 1.685.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 0f, 1f)]
    [InlineData(750, 1334, 0.5f, 1f)]
    [InlineData(750, 1334, 1f, 1f)]
    [InlineData(1080, 1920, 0f, 1.44f)]
    [InlineData(1080, 1920, 0.5f, 1.439640f)]
    [InlineData(1080, 1920, 1f, 1.439280f)]
    [InlineData(1920, 1080, 0f, 2.56f)]
    [InlineData(1920, 1080, 0.5f, 1.439640f)]
    [InlineData(1920, 1080, 1f, 0.809595f)]
    public void Scaling_with_the_screen_size_blends_width_and_height_by_the_match_value(int width, int height, float match, float expected)
    {
        using var stage = new UiStage(width, height);
        var canvas = stage.Canvas(reference: new Vector2(750, 1334), match: match);
        stage.Frame();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The root rectangle covers the screen in canvas units.
        Assert.Equal(width / expected, canvas.RectTransform.Rect.width, 1);
        Assert.Equal(height / expected, canvas.RectTransform.Rect.height, 1);
        var corners = new Vector3[4];
        canvas.RectTransform.GetWorldCorners(corners);
        Assert.Equal(0f, corners[0].x, 2);
        Assert.Equal(height, corners[2].y, 2);
    }

    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 1920, 1080, 0.809595f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 1920, 1080, 2.56f)]
    public void Expand_keeps_the_reference_area_visible_and_shrink_fills_the_screen(CanvasScaler.ScreenMatchMode mode, int width, int height, float expected)
    {
        using var stage = new UiStage(width, height);
        var canvas = stage.Canvas(reference: new Vector2(750, 1334));
        // The mode must be set before the frame that computes the scale. Expand takes the smaller
        // of the ratios 2.56 and 0.809595, Shrink the larger.
        canvas.GetComponent<CanvasScaler>()!.MatchMode = mode;
        stage.Frame();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void A_canvas_follows_a_change_of_screen_size_on_the_next_frame()
    {
        using var stage = new UiStage(750, 1334);
        var canvas = stage.Canvas(reference: new Vector2(750, 1334));
        stage.Frame();
        // Both sides double, so the scale becomes 2 while the width in canvas units stays 1500 / 2
        // = 750.
        stage.Host.Backend.ScreenWidth = 1500;
        stage.Host.Backend.ScreenHeight = 2668;
        stage.Frame();
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        Assert.Equal(750f, canvas.RectTransform.Rect.width, 2);
    }

    [Fact]
    public void A_camera_canvas_fills_its_camera_view_at_the_plane_distance_and_maps_screen_points_through_the_camera()
    {
        using var stage = new UiStage(750, 1334);
        var cameraObject = new SceneObject("UI2DCamera");
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.Orthographic = true;
        // Half the view height is 6.67 world units for 667 pixels, so one pixel is 0.01 units.
        camera.OrthographicSize = 6.67f;
        var canvas = stage.Canvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var box = UiStage.Image("Box", canvas.Transform, new Vector2(100, 200), new Vector2(50, 50));
        stage.Frame();

        Assert.Equal(10f, canvas.Transform.Position.z, 3);
        Assert.Equal(750f, canvas.RectTransform.Rect.width, 2);
        // The box's centre is 100 px right and 200 px up of the screen centre.
        var screen = RectTransformUtility.WorldToScreenPoint(camera, box.Transform.Position);
        Assert.Equal(475f, screen.x, 1);
        Assert.Equal(867f, screen.y, 1);
        // The box's centre is at (375 + 100, 667 + 200) = (475, 867), so the point (480, 870) is
        // (5, 3) in the box's own coordinates and within its half size of 25.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box.RectTransform, new Vector2(480, 870), camera, out var local));
        Assert.Equal(5f, local.x, 1);
        Assert.Equal(3f, local.y, 1);
        Assert.Equal(new[] { "Box" }, stage.HitsAt(new Vector2(480, 870)));
        Assert.Empty(stage.HitsAt(new Vector2(10, 10)));
    }
}
