/*
 * Checks how a camera maps between world, viewport and screen points, how it builds rays and
 * matrices, and how cameras are listed, chosen as main and copied. Each test makes cameras with
 * known lens settings through MakeCamera, changes what it is about and compares the results with
 * numbers that can be worked out by hand. In mapped points z is the depth in front of the camera,
 * in world units. The camera list belongs to the running engine, so each test starts from a new
 * host.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// The default screen is 750 by 1334 pixels, and the expected values rest on that: its middle
    /// is (375, 667).
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both lens sizes are set whichever projection is chosen, so a test can rely on a 60 degree
    /// view or a half height of 5 without setting them.
    /// </summary>
    private static Camera MakeCamera(string name, bool orthographic = false, string tag = SceneObject.Untagged)
    {
        var obj = new SceneObject(name) { Tag = tag };
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 5f;
        return camera;
    }

    /// <summary>
    /// The length of the difference is compared, so the tolerance covers the three axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True((expected - actual).magnitude < tolerance, "expected " + expected.ToString("F4") + " got " + actual.ToString("F4"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_straight_ahead_lands_in_the_middle_of_the_screen(bool orthographic)
    {
        var camera = MakeCamera("Cam", orthographic);
        camera.Transform.Position = new Vector3(1f, 2f, -10f);

        var screen = camera.WorldToScreenPoint(new Vector3(1f, 2f, 0f));

        // The depth is 10 because the camera stands at z -10 and the point at z 0.
        AssertNear(new Vector3(375f, 667f, 10f), screen);
    }

    /// <summary>
    /// Each point lies in front of its camera after the turn made in the test, so the depths are
    /// positive.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> RoundTripCases => new()
    {
        { false, new Vector3(0f, 0f, 0f), new Vector3(0.3f, -1.2f, 4f) },
        { false, new Vector3(2f, 1f, -5f), new Vector3(-3f, 2.5f, 7f) },
        { true, new Vector3(0f, 0f, -10f), new Vector3(2f, -3f, 1f) },
        { true, new Vector3(5f, 5f, -2f), new Vector3(4f, 7f, 9f) },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void World_to_screen_and_back_gives_the_same_point(bool orthographic, Vector3 cameraPosition, Vector3 world)
    {
        var camera = MakeCamera("Cam", orthographic);
        camera.Transform.Position = cameraPosition;
        // A turn about two axes keeps the camera's axes off the world's, so a rotation left out in
        // one direction would show.
        camera.Transform.Rotation = Quaternion.Euler(10f, 25f, 0f);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);
        var viewportBack = camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world));

        AssertNear(world, back);
        AssertNear(world, viewportBack);
    }

    [Fact]
    public void Perspective_edges_follow_the_field_of_view()
    {
        var camera = MakeCamera("Cam");
        // Half the vertical field of view is 30 degrees: at depth 10 the top edge is 10 * tan(30) up.
        float top = 10f * MathF.Tan(30f * Mathf.Deg2Rad);
        // The aspect narrows the view sideways: top is about 5.77, so right is about 5.77 * 750 /
        // 1334 = 3.25.
        float right = top * 750f / 1334f;

        AssertNear(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(0f, top, 10f)));
        AssertNear(new Vector3(1f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(right, 0f, 10f)));
        AssertNear(new Vector3(0f, 0f, 10f), camera.WorldToViewportPoint(new Vector3(-right, -top, 10f)));
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        var camera = MakeCamera("Cam", orthographic: true);
        camera.OrthographicSize = 4f;

        // A half height of 4 puts y 4 on the top edge and y -4 on the bottom one, at screen y 0;
        // unlike in perspective, the depth of 3 plays no part in that.
        AssertNear(new Vector3(0.5f, 1f, 3f), camera.WorldToViewportPoint(new Vector3(0f, 4f, 3f)));
        AssertNear(new Vector3(375f, 0f, 3f), camera.WorldToScreenPoint(new Vector3(0f, -4f, 3f)));
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        var camera = MakeCamera("Cam");
        camera.Transform.Position = new Vector3(0f, 0f, 5f);
        camera.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f); // looking towards -Z

        // From z 5 looking towards -Z, the point at z 10 is 5 units behind and the origin 5 units
        // in front.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, 10f)).z < 0f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, 0f)).z > 0f);
        Assert.Equal(5f, camera.WorldToViewportPoint(new Vector3(0f, 0f, 0f)).z, 3);
    }

    [Fact]
    public void Viewport_rect_maps_screen_points_into_its_part_of_the_screen()
    {
        var camera = MakeCamera("Cam", orthographic: true);
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);

        // The rect is in fractions of the screen: 0.5 * 750 = 375 for x and width, 0.5 * 1334 =
        // 667 for the height.
        Assert.Equal(new Rect(375f, 0f, 375f, 667f), camera.PixelRect);
        // The middle of that part is 375 + 375 / 2 = 562.5 across and 667 / 2 = 333.5 up, not the
        // middle of the screen.
        AssertNear(new Vector3(562.5f, 333.5f, 1f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 1f)));
        Assert.True(camera.ContainsScreenPoint(new Vector2(600f, 100f)));
        Assert.False(camera.ContainsScreenPoint(new Vector2(100f, 100f)));
    }

    [Fact]
    public void A_target_texture_sets_the_pixel_size()
    {
        var camera = MakeCamera("Cam");
        camera.TargetTexture = new RenderTexture(256, 128);

        // The texture takes the place of the screen: 256 / 128 gives the aspect of 2, and its
        // middle is (128, 64).
        Assert.Equal(2f, camera.Aspect, 4);
        AssertNear(new Vector3(128f, 64f, 2f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 2f)));
    }

    [Theory]
    [InlineData(false, 100f, 1200f)]
    [InlineData(false, 375f, 667f)]
    [InlineData(true, 20f, 30f)]
    public void A_ray_through_a_screen_point_passes_through_the_world_points_under_it(bool orthographic, float x, float y)
    {
        var camera = MakeCamera("Cam", orthographic);
        camera.Transform.Position = new Vector3(1f, 3f, -8f);
        camera.Transform.Rotation = Quaternion.Euler(20f, -15f, 0f);

        var ray = camera.ScreenPointToRay(new Vector3(x, y, 0f));

        Assert.Equal(1f, ray.direction.magnitude, 4);
        // The ray starts on the near plane under the screen point, not at the camera's position.
        AssertNear(camera.ScreenToWorldPoint(new Vector3(x, y, camera.NearClipPlane)), ray.origin);
        var far = camera.ScreenToWorldPoint(new Vector3(x, y, 25f));
        // As the direction has length 1, the dot product is the distance along the ray to the spot
        // nearest the far point; GetPoint gives the far point back only if it lies on the ray.
        float along = Vector3.Dot(far - ray.origin, ray.direction);
        AssertNear(far, ray.GetPoint(along), 1e-2f);
        // Orthographic rays all run parallel to the view direction, while perspective ones fan out
        // from the camera.
        if (orthographic) AssertNear(camera.Transform.Forward, ray.direction);
    }

    [Fact]
    public void Projection_matrix_maps_near_and_far_planes_to_the_ndc_depth_range()
    {
        var camera = MakeCamera("Cam");
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 100f;
        var projection = camera.ProjectionMatrix;

        // The near plane goes to -1 and the far plane to 1, for points given with z growing
        // forwards.
        Assert.Equal(-1f, projection.MultiplyPoint(new Vector3(0f, 0f, 1f)).z, 4);
        Assert.Equal(1f, projection.MultiplyPoint(new Vector3(0f, 0f, 100f)).z, 4);
        // The top edge at depth 10, about 5.77 up, must land on y 1.
        var top = projection.MultiplyPoint(new Vector3(0f, 10f * MathF.Tan(30f * Mathf.Deg2Rad), 10f));
        Assert.Equal(1f, top.y, 4);

        // The view-projection product agrees with the viewport mapping.
        camera.Transform.Position = new Vector3(2f, -1f, -4f);
        var world = new Vector3(3f, 0f, 5f);
        var ndc = camera.ViewProjectionMatrix.MultiplyPoint(world);
        var viewport = camera.WorldToViewportPoint(world);
        // Matrix results run from -1 to 1 and viewport values from 0 to 1, so 0 becomes 0.5.
        Assert.Equal(viewport.x, ndc.x * 0.5f + 0.5f, 4);
        Assert.Equal(viewport.y, ndc.y * 0.5f + 0.5f, 4);
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_the_main_camera_is_the_tagged_one()
    {
        var ui = MakeCamera("UI");
        ui.Depth = 10f;
        var world = MakeCamera("World", tag: Camera.MainCameraTag);
        world.Depth = -1f;
        var overlay = MakeCamera("Overlay");
        overlay.Depth = 10f;

        // The two cameras at depth 10 show how a tie is settled: ui, made first, comes before
        // overlay.
        Assert.Equal(new[] { world, ui, overlay }, Camera.AllCameras);
        Assert.Same(world, Camera.Main);

        world.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal(new[] { ui, overlay }, Camera.AllCameras);

        world.Enabled = true;
        ui.SceneObject.SetActive(false);
        // The depth is changed while the camera is out of the list; once active again it must take
        // its new place, with -5 ahead of world's -1.
        ui.Depth = -5f;
        Assert.Equal(new[] { world, overlay }, Camera.AllCameras);
        ui.SceneObject.SetActive(true);
        Assert.Equal(new[] { ui, world, overlay }, Camera.AllCameras);

        // No frame is run before the checks, so the list and the main camera must follow the
        // destruction at once.
        EngineObject.DestroyImmediate(world.SceneObject);
        Assert.Null(Camera.Main);
        Assert.Equal(2, Camera.AllCamerasCount);
    }

    [Fact]
    public void An_instantiated_camera_keeps_its_settings()
    {
        var template = MakeCamera("Template");
        template.Depth = 3f;
        template.CullingMask = 1 << 5;
        template.ClearFlags = CameraClearFlags.Depth;
        template.FieldOfView = 40f;

        var copy = EngineObject.Instantiate(template);

        Assert.Equal(3f, copy.Depth);
        Assert.Equal(1 << 5, copy.CullingMask);
        Assert.Equal(CameraClearFlags.Depth, copy.ClearFlags);
        Assert.Equal(40f, copy.FieldOfView);
        // The copy is a live camera of its own beside the template.
        Assert.Equal(2, Camera.AllCamerasCount);
        // The mask 1 << 5 has only bit 5 set, so layer 5 is seen and layer 0 is not.
        Assert.True(copy.SeesLayer(5));
        Assert.False(copy.SeesLayer(0));
    }
}
