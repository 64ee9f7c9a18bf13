/*
 * Checks the point-in-polygon test behind irregular click areas, and the helper that fits the UI
 * to the screen ratio and converts screen points. The canvas tests build a SceneHost first and
 * then call DefaultCanvas, which registers a canvas with UIModel, where the helper finds its
 * scaler. The helper and the model are reached through shared instances, so this order matters.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Scene;

namespace Game.Tests.UI.Widgets;

public sealed class PolygonAndCanvasTests
{
    private static readonly Vector2[] Square = { new(0f, 0f), new(10f, 0f), new(10f, 10f), new(0f, 10f) };

    /// <summary>
    /// Bottom and left edges count as inside, top and right edges as outside. With squares laid
    /// edge to edge, a point on a shared edge is thus claimed by one of them, not by both or
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, true)] // on the bottom edge: the half-open rule takes it
    [InlineData(0f, 5f, true)] // on the left edge
    [InlineData(5f, 10f, false)] // on the top edge
    [InlineData(10f, 5f, false)] // on the right edge
    [InlineData(5f, 5f, true)]
    [InlineData(-1f, 5f, false)]
    [InlineData(5f, 11f, false)]
    public void The_polygon_test_is_half_open_so_each_point_of_the_outline_belongs_to_one_side(float x, float y, bool inside)
    {
        Assert.Equal(inside, PolygonClick._Contains(Square, new Vector2(x, y)));
    }

    [Fact]
    public void No_corners_contain_nothing() => Assert.False(PolygonClick._Contains(Array.Empty<Vector2>(), Vector2.zero));

    /// <summary>
    /// The ratio is width over height: 1080 / 1920 is about 0.56 and gives 0, 1.4 and 1.5 give 0.5,
    /// and 1920 / 1080 is about 1.78 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(2400, 1600, 0.5f)] // a ratio of exactly 1.5 is between the thresholds
    [InlineData(1920, 1080, 1f)]
    [InlineData(1400, 1000, 0.5f)]
    public void The_match_value_follows_the_screen_ratio_and_is_written_into_the_default_scaler(int width, int height, float match)
    {
        using var scene = new SceneHost(width, height);
        var scaler = DefaultCanvas().GetComponent<CanvasScaler>()!;

        // This read comes before the values are checked; the next test skips it and finds the
        // scaler not rewritten.
        Assert.Same(scaler, UICanvasHelper.Instance.UICanvasScaler);

        Assert.Equal(match, UICanvasHelper.Instance.MatchValue);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(750f / width, UICanvasHelper.Instance.WidthScale, 5);
    }

    [Fact]
    public void A_conversion_before_any_set_up_takes_the_default_scalers_values_without_rewriting_them()
    {
        using var scene = new SceneHost(1500, 1334);
        var scaler = DefaultCanvas().GetComponent<CanvasScaler>()!;
        // The ratio 1500 / 1334 is about 1.12, below the 1.4 that gives 0.5 above, so a match of 1
        // can only come from the scaler.
        scaler.MatchWidthOrHeight = 1f;
        // Taking off the screen centre (750, 667) leaves (750, 0), and the factor 1 keeps it.
        // Matching by width would give 750 / 1500 = 0.5 and an x of 375.
        var point = new Vector2(1500f, 667f);

        UICanvasHelper.Instance.ScreenToUIPoint(ref point);

        Assert.Equal(new Vector2(750f, 0f), point); // height matched: k = 1334 / 1334, not the unset -1
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        Assert.Equal(1f, UICanvasHelper.Instance.MatchValue);
    }

    [Fact]
    public void A_polygon_image_takes_hits_inside_its_collider_polygon_only_and_without_a_ui_camera_hits_its_rectangle()
    {
        using var scene = new SceneHost();
        var canvas = DefaultCanvas();
        var image = SceneObject.CreateUI("Shape", canvas.Transform);
        image.RectTransform!.SizeDelta = new Vector2(200f, 200f);
        // The long side of this triangle is the line x + y = 0. The lower left probe (-50, -50) is
        // inside it, while (50, 50) is outside it but still within the 200 x 200 rectangle.
        image.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-100f, -100f), new Vector2(100f, -100f), new Vector2(-100f, 100f) };
        var polygon = image.AddComponent<PolygonClick>();
        // After this frame the component has taken over the corners and disabled the collider, as
        // the two asserts below check.
        scene.RunFrames(1);
        Assert.Equal(3, polygon.Vertexs.Count);
        Assert.False(image.GetComponent<PolygonCollider2D>()!.Enabled);
        var lowerLeft = new Vector2(375f - 50f, 667f - 50f);
        var upperRight = new Vector2(375f + 50f, 667f + 50f);

        Assert.True(polygon.IsRaycastLocationValid(upperRight, null)); // no UI 2D camera: a plain image

        var camera = new SceneObject("UI2DCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        UIModel.Instance.UI2DCamera = camera;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        scene.RunFrames(1);
        Assert.True(polygon.IsRaycastLocationValid(lowerLeft, camera));
        Assert.False(polygon.IsRaycastLocationValid(upperRight, camera));
    }

    private static Canvas DefaultCanvas()
    {
        var obj = SceneObject.CreateUI("Default");
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);
        UIModel.Instance.RegisterCanvas(SortingLayerType.Default, canvas);
        return canvas;
    }
}
