/*
 * Builds render frames from small scenes and checks what would be drawn, in which order and with
 * which settings, without drawing on a real screen. Each test places cameras, meshes, trails,
 * lights or UI lists, calls RenderPipeline.Current.BuildFrame and inspects the passes, one per
 * camera, and the overlay. The host in the field is made before each test and disposed after it.
 * Trails need host frames to record points, while meshes, lights and UI lists are read directly at
 * the build. UI sources stay registered until they are removed.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderFrameTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Hands the same prepared lists to the pipeline at each build. Tests fill Lists in a
    /// deliberately mixed order, so the sorting seen in a frame is the pipeline's work.
    /// </summary>
    private sealed class FixedUi : IUiDrawSource
    {
        public List<UiDrawList> Lists { get; } = new();
        public void CollectUiDrawLists(List<UiDrawList> into) => into.AddRange(Lists);
    }

    /// <summary>
    /// The default mask of -1 has all bits set, so such a camera sees every layer. Standing at z =
    /// -10 with no rotation, it has objects near the origin 10 units in front of it.
    /// </summary>
    private static Camera MakeCamera(string name, float depth, int mask = -1)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    /// <summary>
    /// With no material given, the ball keeps the one the primitive was created with, which the
    /// tests rely on being opaque.
    /// </summary>
    private static MeshRenderer Ball(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var obj = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var renderer = obj.GetComponent<MeshRenderer>()!;
        if (material != null) renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The prefix keeps a canvas apart from a renderer of the same name, so the expected arrays
    /// also pin down the kind of item.
    /// </summary>
    private static string[] Names(CameraPass pass) =>
        pass.Items.Select(i => i.Kind == RenderItemKind.Ui ? "ui:" + i.Ui!.Name : i.Renderer!.Name).ToArray();

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_the_layers_they_see()
    {
        // This camera is made first but has the higher depth, so the expected order shows that
        // depth decides and not creation. Each mask has a single bit: 1 << 5 sees only layer 5, 1
        // << 0 only layer 0.
        var ui = MakeCamera("UICamera", 5f, 1 << 5);
        var world = MakeCamera("WorldCamera", 0f, 1 << 0);
        Ball("Board", Vector3.zero, layer: 5);
        Ball("Ground", Vector3.zero, layer: 0);
        // Both this ball and the inactive one lie on a layer the world camera sees and at the same
        // place as Ground, so only their state can keep them out.
        var hidden = Ball("Hidden", Vector3.zero, layer: 0);
        hidden.Enabled = false;
        var inactive = Ball("Inactive", Vector3.zero, layer: 0);
        inactive.SceneObject.SetActive(false);

        var frame = RenderPipeline.Current.BuildFrame();

        Assert.Equal(new[] { world, ui }, frame.Passes.Select(p => p.Camera));
        Assert.Equal(new[] { "Ground" }, Names(frame.Passes[0]));
        Assert.Equal(new[] { "Board" }, Names(frame.Passes[1]));
        Assert.Equal(750, frame.ScreenWidth);
        Assert.Equal(1334, frame.ScreenHeight);
    }

    // The camera stands at z = -10 looking along +z over the 750 x 1334 screen: at the ball's depth the perspective
    // view reaches about 3.25 to each side and 5.8 up, the orthographic one (size 5) 2.8 and 5.
    [Theory]
    [InlineData(false, 0f, 0f, 0f, true)]
    [InlineData(false, 3.5f, 0f, 0f, true)] // across the right edge
    [InlineData(false, 4.5f, 0f, 0f, false)]
    [InlineData(false, -4.5f, 0f, 0f, false)]
    [InlineData(false, 0f, 6f, 0f, true)] // across the top edge
    [InlineData(false, 0f, -7f, 0f, false)]
    [InlineData(false, 0f, 0f, -20f, false)] // behind the camera
    [InlineData(false, 0f, 0f, -9.9f, true)] // across the near plane
    [InlineData(false, 0f, 0f, 1200f, false)] // beyond the far plane
    [InlineData(true, 2.5f, 0f, 0f, true)]
    [InlineData(true, 3.5f, 0f, 0f, false)]
    [InlineData(true, 0f, 0f, -20f, false)]
    public void A_mesh_wholly_outside_the_view_is_left_out_of_the_pass(bool orthographic, float x, float y, float z, bool drawn)
    {
        var camera = MakeCamera("Cam", 0f);
        camera.Orthographic = orthographic;
        var ball = Ball("Gem", new Vector3(x, y, z));
        // Two materials make two items for one ball. Expecting 2 or 0 shows that the view test
        // keeps or drops the renderer as a whole.
        ball.SharedMaterials = new[] { new Material("Standard"), new Material("Unlit/Transparent") };

        var items = RenderPipeline.Current.BuildFrame().Passes[0].Items;

        Assert.Equal(drawn ? 2 : 0, items.Count(i => i.Renderer == ball));
    }

    // The trail's points are recorded frame by frame as its object goes through them; "head" is where the object is put
    // after the last frame, before the build (its place is drawn as the ribbon's start, though no point is there yet).
    // At depth 0 the perspective view reaches about 3.25 to each side, the orthographic one 2.8.
    [Theory]
    [InlineData("inside", false, 0f, 0f, 1f, 0f, 0.2f, null, true)]
    [InlineData("right of the view", false, 5f, 0f, 6f, 0f, 0.2f, null, false)]
    [InlineData("below the view", false, 0f, -8f, 1f, -8f, 0.2f, null, false)]
    [InlineData("behind the camera", false, 0f, 0f, 1f, 0f, 0.2f, null, false, -20f)]
    [InlineData("across the whole view, its two points outside", false, -6f, 0f, 6f, 0f, 0.2f, null, true, 0f, 1)]
    [InlineData("upright beside the view, narrow", false, 4f, -1f, 4f, 1f, 0.5f, null, false)]
    [InlineData("upright beside the view, wide enough to reach in", false, 4f, -1f, 4f, 1f, 2.5f, null, true)]
    [InlineData("outside, its object put inside after the last frame", false, 5f, 0f, 6f, 0f, 0.2f, 0f, true)]
    [InlineData("orthographic, inside", true, 2f, 0f, 2.5f, 0f, 0.2f, null, true)]
    [InlineData("orthographic, right of the view", true, 3.5f, 0f, 4f, 0f, 0.2f, null, false)]
    [InlineData("orthographic, upright beside the view, wide enough to reach in", true, 3.3f, -1f, 3.3f, 1f, 1.5f, null, true)]
    public void A_trail_wholly_outside_the_view_is_left_out_of_the_pass(string placing, bool orthographic, float x0, float y0,
        float x1, float y1, float width, float? headX, bool drawn, float z = 0f, int steps = 4)
    {
        var camera = MakeCamera("Cam", 0f);
        camera.Orthographic = orthographic;
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.StartWidth = trail.EndWidth = width;
        trail.MinVertexDistance = 0.01f;
        // One point is recorded per frame, so steps + 1 places are visited. With steps at 1 the
        // points lie at x = -6 and x = 6, both outside, and the trail must still be drawn because
        // the ribbon between them crosses the view. Width counts too: upright at x = 4, a width of
        // 0.5 reaches in only to 3.75, while 2.5 reaches 2.75, inside the limit of 3.25.
        for (int i = 0; i <= steps; i++)
        {
            trail.Transform.Position = Vector3.Lerp(new Vector3(x0, y0, z), new Vector3(x1, y1, z), i / (float)steps);
            host.RunFrame();
        }
        // No frame follows this move, so the new place is not a recorded point; it can enter the
        // view test only as the ribbon's start.
        if (headX is { } x) trail.Transform.Position = new Vector3(x, 0f, z);

        var items = RenderPipeline.Current.BuildFrame().Passes[0].Items;

        // The placing text is the failure message, so a failing row names itself.
        Assert.True(drawn == items.Any(i => i.Renderer == trail), placing);
    }

    /// <summary>
    /// Among blended items the sorting layer is compared first, then the sorting order, then
    /// distance with the furthest first. From z = -10 the glass balls are 30 and 12 away, so
    /// FarGlass precedes NearGlass. LateOrder is 70 away but its order of 3 puts it after both, and
    /// Effect comes last through its layer. Backdrop and Solid stand at the same place, so the
    /// render queue alone separates them.
    /// </summary>
    [Fact]
    public void Opaque_items_come_first_then_blended_ones_by_sorting_layer_order_and_distance()
    {
        SortingLayers.Define("Board", 1);
        SortingLayers.Define("Effects", 2);
        MakeCamera("Cam", 0f);
        var glass = new Material("Unlit/Transparent");
        Ball("FarGlass", new Vector3(0f, 0f, 20f), material: glass);
        Ball("NearGlass", new Vector3(0f, 0f, 2f), material: glass);
        var effect = Ball("Effect", new Vector3(0f, 0f, 50f), material: glass);
        effect.SortingLayerName = "Effects";
        var late = Ball("LateOrder", new Vector3(0f, 0f, 60f), material: glass);
        late.SortingOrder = 3;
        Ball("Solid", new Vector3(0f, 0f, 5f));
        var background = Ball("Backdrop", new Vector3(0f, 0f, 5f), material: new Material("Standard") { RenderQueue = RenderQueues.Background });

        var pass = RenderPipeline.Current.BuildFrame().Passes[0];

        Assert.Equal(new[] { "Backdrop", "Solid", "FarGlass", "NearGlass", "LateOrder", "Effect" }, Names(pass));
        // OpaqueCount marks where the blended items begin: entries 0 and 1 are opaque, and the
        // rest follow from index 2.
        Assert.Equal(2, pass.OpaqueCount);
        Assert.Equal(0, background.SortingLayerOrder);
        Assert.Equal(2, effect.SortingLayerOrder);
    }

    [Fact]
    public void Each_material_draws_a_sub_mesh_and_extra_materials_draw_the_last_one_again()
    {
        MakeCamera("Cam", 0f);
        var ball = Ball("Gem", Vector3.zero);
        // The sphere has one sub-mesh, so the second material has none of its own and draws
        // sub-mesh 0 again, as a second layer over the first.
        ball.SharedMaterials = new[] { new Material("Standard"), new Material("Unlit/Transparent") };
        var plain = Ball("Plain", new Vector3(2f, 0f, 0f));
        // A renderer with an empty material list is still drawn, once, with the default material.
        plain.SharedMaterials = Array.Empty<Material>();

        var items = RenderPipeline.Current.BuildFrame().Passes[0].Items;

        var gem = items.Where(i => i.Renderer == ball).ToArray();
        Assert.Equal(2, gem.Length);
        Assert.All(gem, i => Assert.Equal(0, i.SubMesh));
        Assert.Same(Material.Default, items.Single(i => i.Renderer == plain).Material);
        Assert.Equal(ball.Transform.LocalToWorldMatrix, gem[0].LocalToWorld);
    }

    [Fact]
    public void Canvas_lists_go_to_their_camera_or_the_overlay_in_sorting_order()
    {
        var camera = MakeCamera("UICamera", 0f, 1 << 5);
        var other = MakeCamera("Other", 1f, 1 << 0);
        var ui = new FixedUi();
        // The overlay sorts by SortingOrder and breaks ties by HierarchyOrder: Bottom (0, 2),
        // Middle (0, 5), Top (10). Top is added first, so keeping the order of adding would fail.
        ui.Lists.Add(new UiDrawList { Name = "Top", Space = UiDrawSpace.Overlay, SortingOrder = 10 });
        ui.Lists.Add(new UiDrawList { Name = "Bottom", Space = UiDrawSpace.Overlay, SortingOrder = 0, HierarchyOrder = 2 });
        ui.Lists.Add(new UiDrawList { Name = "Middle", Space = UiDrawSpace.Overlay, SortingOrder = 0, HierarchyOrder = 5 });
        ui.Lists.Add(new UiDrawList { Name = "Board", Space = UiDrawSpace.Camera, Camera = camera, Distance = 10f });
        ui.Lists.Add(new UiDrawList { Name = "Sign", Space = UiDrawSpace.World, Layer = 0 });
        // Fx is blended and has order 1, so it must follow the Board canvas, which leaves its
        // order unset. The opaque Ball comes before both. Canvases and meshes thus share one
        // sorted list within a pass.
        var fx = Ball("Fx", new Vector3(0f, 0f, 0f), layer: 5, material: new Material("Particles/Additive"));
        fx.SortingOrder = 1;
        Ball("Ball", new Vector3(0f, 0f, 0f), layer: 5);
        RenderPipeline.Current.AddUiSource(ui);

        var frame = RenderPipeline.Current.BuildFrame();

        Assert.Equal(new[] { "Bottom", "Middle", "Top" }, frame.Overlay.Select(l => l.Name));
        Assert.Equal(new[] { "Ball", "ui:Board", "Fx" }, Names(frame.Passes[0]));
        // A world canvas is chosen by its layer against the camera's mask: Sign is on layer 0,
        // which only the second camera sees.
        Assert.Equal(new[] { "ui:Sign" }, Names(frame.Passes[1]));

        RenderPipeline.Current.RemoveUiSource(ui);
        Assert.Empty(RenderPipeline.Current.BuildFrame().Overlay);
    }

    [Fact]
    public void World_canvases_sort_by_their_distance_from_the_camera_that_draws_them_among_its_camera_canvases()
    {
        var camera = MakeCamera("Board", 0f);
        var ui = new FixedUi();
        ui.Lists.Add(new UiDrawList { Name = "Near", Space = UiDrawSpace.World, Origin = new Vector3(0f, 0f, -5f) });
        // A camera canvas states its distance directly, while for the world canvases it follows
        // from Origin and the camera's place. No sorting order is set here, so distance alone
        // decides.
        ui.Lists.Add(new UiDrawList { Name = "Menu", Space = UiDrawSpace.Camera, Camera = camera, Distance = 10f });
        ui.Lists.Add(new UiDrawList { Name = "Far", Space = UiDrawSpace.World, Origin = new Vector3(0f, 0f, 30f) });
        ui.Lists.Add(new UiDrawList { Name = "Game", Space = UiDrawSpace.World, Origin = new Vector3(0f, 0f, 10f) });
        RenderPipeline.Current.AddUiSource(ui);

        var pass = RenderPipeline.Current.BuildFrame().Passes.Single();

        // Further first: the background (40 away), the board (20), the menu (10), what hangs 5 before the camera.
        Assert.Equal(new[] { "ui:Far", "ui:Game", "ui:Menu", "ui:Near" }, Names(pass));
        RenderPipeline.Current.RemoveUiSource(ui);
    }

    [Fact]
    public void The_first_enabled_directional_light_and_the_ambient_colour_light_the_frame()
    {
        MakeCamera("Cam", 0f);
        // The point light is made first, so finding the sun shows that lights are chosen by type
        // and not merely by creation order.
        var point = new SceneObject("Lamp").AddComponent<Light>();
        point.Type = LightType.Point;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        // A quarter turn about x swings the forward direction from +z to straight down. The check
        // below allows a small error because the rotation is computed in floating point.
        sun.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        sun.Color = new Color(1f, 0.5f, 0.5f);
        sun.Intensity = 2f;
        RenderSettings.AmbientLight = new Color(0.1f, 0.2f, 0.3f);

        var frame = RenderPipeline.Current.BuildFrame();

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), frame.Ambient);
        Assert.NotNull(frame.Light);
        Assert.True((frame.Light!.Value.Direction - Vector3.down).magnitude < 1e-4f);
        // Intensity multiplies all four channels, alpha included: (1, 0.5, 0.5, 1) times 2 gives
        // (2, 1, 1, 2).
        Assert.Equal(new Color(2f, 1f, 1f, 2f), frame.Light.Value.Color);

        // The lamp is still enabled, but a point light does not take the sun's place, so the frame
        // has no light.
        sun.Enabled = false;
        Assert.Null(RenderPipeline.Current.BuildFrame().Light);
    }

    [Fact]
    public void Camera_pass_carries_the_camera_settings()
    {
        var camera = MakeCamera("Cam", 0f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.magenta;
        // The rectangle is given in shares of the target. On the 64 x 32 texture its upper half
        // becomes y = 16, width 64 and height 16 in pixels; the screen size plays no part once a
        // target is set.
        camera.Rect = new Rect(0f, 0.5f, 1f, 0.5f);
        var target = new RenderTexture(64, 32);
        camera.TargetTexture = target;

        var pass = RenderPipeline.Current.BuildFrame().Passes.Single();

        Assert.Equal(CameraClearFlags.SolidColor, pass.ClearFlags);
        Assert.Equal(Color.magenta, pass.BackgroundColor);
        Assert.Same(target, pass.Target);
        Assert.Equal(new Rect(0f, 16f, 64f, 16f), pass.PixelRect);
        Assert.Equal(camera.ProjectionMatrix, pass.Projection);
    }

    /// <summary>A trail drawn after its object moved through <paramref name="moves"/> places, one a frame, then rested.</summary>
    [Theory]
    [InlineData("never moved", 0, 0, true, false)]
    [InlineData("rested longer than a point lives", 3, 40, true, false)]
    [InlineData("rested, then moved once", 3, 40, true, true)]
    [InlineData("moving", 5, 0, true, true)]
    [InlineData("not emitting, one point left", 3, 40, false, false)]
    [InlineData("not emitting, points left", 5, 0, false, true)]
    public void A_trail_draws_a_ribbon_only_through_two_points_or_more(string state, int moves, int restFrames, bool emitting, bool drawn)
    {
        MakeCamera("Cam", 0f);
        var obj = new SceneObject("Comet");
        var trail = obj.AddComponent<TrailRenderer>();
        // A point lives half a second, about 15 frames. Resting 40 frames therefore outlasts the
        // old points and leaves just one, while 5 moves without a rest keep them all.
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.01f;
        for (int i = 0; i < moves; i++)
        {
            obj.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.RunFrame();
        }
        host.RunFrames(restFrames);
        // This moves the object without running a frame, so the one point left and the object's
        // present place together make a ribbon.
        if (state == "rested, then moved once") obj.Transform.Position += new Vector3(0.5f, 0f, 0f);
        if (!emitting)
        {
            // Once emission is off the object's place no longer counts as the ribbon's start. The
            // move below therefore adds nothing: one remaining point draws no ribbon, while
            // several still do.
            trail.Emitting = false;
            obj.Transform.Position += new Vector3(0f, 1f, 0f);
        }

        var items = RenderPipeline.Current.BuildFrame().Passes[0].Items;
        Assert.Equal(drawn, items.Any(i => i.Renderer == trail));
    }

    [Theory]
    [InlineData("its object moved")]
    [InlineData("its holder moved")]
    [InlineData("its holder's holder moved")]
    [InlineData("put under a new holder that then moves")]
    public void A_trail_at_rest_records_where_its_object_goes_once_it_moves(string how)
    {
        MakeCamera("Cam", 0f);
        var top = new SceneObject("Top");
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(top.Transform, false);
        var obj = new SceneObject("Comet");
        obj.Transform.SetParent(holder.Transform, false);
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        trail.MinVertexDistance = 0.01f;
        var other = new SceneObject("Other holder");
        // Twenty frames last about 0.67 seconds, well past the point life of 0.2, so the trail
        // settles at a single point before anything moves.
        host.RunFrames(20);
        Assert.Equal(1, trail.PositionCount);
        if (how == "put under a new holder that then moves")
        {
            // Both holders are still at the origin, so changing the parent does not move the
            // object. The trail rests again, and only the later move of the new holder can wake
            // it.
            obj.Transform.SetParent(other.Transform, false);
            host.RunFrames(20);
        }

        var expected = new List<Vector3>();
        // Four frames take about 0.13 seconds, less than the point life of 0.2, so all four new
        // points are still present when they are compared.
        for (int i = 1; i <= 4; i++)
        {
            var step = new Vector3(0.25f, 0f, 0f);
            var moved = how switch
            {
                "its object moved" => obj.Transform,
                "its holder moved" => holder.Transform,
                "its holder's holder moved" => top.Transform,
                _ => other.Transform,
            };
            moved.LocalPosition += step;
            host.RunFrame();
            expected.Add(obj.Transform.Position);
        }

        var recorded = Enumerable.Range(0, trail.PositionCount).Select(trail.GetPosition).ToList();
        // The point from the rest may still stand before the new ones, so only the last four are
        // compared.
        Assert.Equal(expected, recorded.Skip(recorded.Count - 4));
        Assert.Contains(RenderPipeline.Current.BuildFrame().Passes[0].Items, i => i.Renderer == trail);
    }

    [Fact]
    public void Lines_and_trails_build_camera_facing_ribbons()
    {
        var camera = MakeCamera("Cam", 0f);
        var line = new SceneObject("Aim").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0f) });
        line.StartWidth = 0.2f;
        line.EndWidth = 0.2f;
        line.StartColor = Color.red;
        line.EndColor = Color.blue;
        var trailObject = new SceneObject("Comet");
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.01f;
        for (int i = 0; i < 30; i++)
        {
            trailObject.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.RunFrame();
        }

        var items = RenderPipeline.Current.BuildFrame().Passes[0].Items;
        var lineMesh = items.Single(i => i.Renderer == line).Mesh!;
        var trailMesh = items.Single(i => i.Renderer == trail).Mesh!;

        // Each line point gives two vertices, one on either side. Three points make 6, vertices 0
        // and 1 lie one width apart at the start, and vertex 5 belongs to the end, which is why it
        // carries the end colour.
        Assert.Equal(6, lineMesh.VertexCount);
        Assert.Equal(0.2f, Vector3.Distance(lineMesh.Vertices[0], lineMesh.Vertices[1]), 3);
        Assert.Equal((Color32)Color.red, lineMesh.Colors32[0]);
        Assert.Equal((Color32)Color.blue, lineMesh.Colors32[5]);
        AssertFacesCamera(lineMesh, camera);
        Assert.InRange(trail.PositionCount, 14, 17); // half a second of frames at 30 per second
        // The object's present place may add a pair beyond the recorded points, so this is a lower
        // bound.
        Assert.True(trailMesh.VertexCount >= 2 * trail.PositionCount);
        AssertFacesCamera(trailMesh, camera);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// Takes each triangle's normal as the cross product of two edges and requires it to point
    /// towards the camera, so a reversed winding fails even where the positions are right.
    /// Triangles with almost no area are skipped, since their normal has no usable direction.
    /// </summary>
    private static void AssertFacesCamera(Mesh mesh, Camera camera)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.sqrMagnitude < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, camera.Transform.Position - v[t[i]]) > 0f);
        }
    }

    [Fact]
    public void Particles_draw_as_one_quad_each()
    {
        MakeCamera("Cam", 0f);
        var system = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        // Emit adds the particles at once and no frame is run, so the build sees exactly 7. At
        // four vertices each, that makes the 28 expected below, all in one item.
        system.Emit(7);

        var item = RenderPipeline.Current.BuildFrame().Passes[0].Items.Single();

        Assert.Equal(28, item.Mesh!.VertexCount);
        Assert.True(item.IsTransparent);
    }

    [Fact]
    public void A_headless_screenshot_is_a_blank_screen_sized_texture()
    {
        var shot = ScreenCapture.CaptureScreenshotAsTexture();

        Assert.Equal(750, shot.Width);
        Assert.Equal(1334, shot.Height);
        Assert.Equal(Color.black, shot.GetPixel(10, 10));

        var drawn = new Texture2D(2, 2);
        drawn.Fill(Color.green);
        // With a reader set, captures take their pixels from it instead of the blank screen. It
        // hands out a copy on each call, so drawn itself stays apart from what a capture does with
        // its texture.
        RenderPipeline.Current.FrameReader = () => Texture2D.CopyOf(drawn);
        Assert.Equal(drawn.GetPixels32(), ScreenCapture.CaptureScreenshotAsTexture().GetPixels32());

        var part = new Texture2D(4, 4, TextureFormat.RGB24);
        part.ReadPixels(new Rect(1f, 1f, 4f, 4f), 0, 0);
        Assert.Equal(Color.green, part.GetPixel(0, 0));   // (1,1) of the frame
        Assert.Equal(Color.black, part.GetPixel(1, 1));   // (2,2) lies outside the 2 x 2 frame: left as it was

        // The relative path ends up below the host's persistent data folder. Reading the file back
        // from there checks both the place and that the image can be decoded.
        ScreenCapture.CaptureScreenshot("shots/one.png");
        var written = new Texture2D(1, 1);
        Assert.True(written.LoadImage(File.ReadAllBytes(Path.Combine(host.Options.PersistentDataPath, "shots", "one.png"))));
        Assert.Equal(Color.green, written.GetPixel(1, 1));
    }
}
