/*
 * Checks when RenderPipeline.BuildFrameIfChanged may hand back the model it already has, and when
 * it must build a new one. Three tables map a case name to an action. Each theory sets up a scene,
 * calls Settle so that nothing is pending, runs one action and looks at the kept flag of the next
 * build. ChangeTable and IntoViewTable expect a new build, while FarChangeTable expects the same
 * frame, because what it alters lies outside every view. The remaining tests cover a build asked
 * for directly, a renderer that throws and a camera with image effects. Tests reach the pipeline
 * through the static RenderPipeline.Current, so the host has to exist first.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// The drawing model is kept from frame to frame while nothing a build reads changes, and built again after any
/// change that could alter the picture: a missed one would leave a wrong picture on the screen.
/// </summary>
public sealed class KeptFrameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every row of the tables
    /// starts with its own host, which Dispose ends afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Hands the pipeline whatever is in Lists at the moment it is asked, so a case changes what
    /// the source draws by editing Lists or a list in it. The lists are passed by reference, not
    /// copied.
    /// </summary>
    private sealed class FixedUi : IUiDrawSource
    {
        public List<UiDrawList> Lists { get; } = new();
        public void CollectUiDrawLists(List<UiDrawList> into) => into.AddRange(Lists);
    }

    /// <summary>A small scene with one of each thing the model reads.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// Needs a live host, since it adds its UI source to RenderPipeline.Current. The ball hangs
        /// under Parent with its local placement kept, so moving, scaling or deactivating Parent
        /// affects the ball without touching the ball's own transform.
        /// </summary>
        public Scene()
        {
            Camera = new SceneObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 0f, -10f);
            Light = new SceneObject("Sun").AddComponent<Light>();
            Parent = new SceneObject("Holder");
            var ball = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "Ball");
            ball.Transform.SetParent(Parent.Transform, false);
            Ball = ball.GetComponent<MeshRenderer>()!;
            // Kept in a property along with the material, so that cases can alter the very texture
            // and material the ball draws with, rather than replace them.
            Texture = new Texture2D(4, 4);
            Texture.Apply();
            Material = new Material(Shader.DefaultName) { MainTexture = Texture };
            Ball.SharedMaterial = Material;
            var trailObject = new SceneObject("Trail");
            Trail = trailObject.AddComponent<TrailRenderer>();
            // Small enough that the steps of 0.5 and 1 taken by the trail cases are well over the
            // distance needed for a new point.
            Trail.MinVertexDistance = 0.01f;
            var sparks = new SceneObject("Sparks");
            // The object stays inactive while its components are added and set up, so PlayOnAwake
            // is already false when it is activated and no particles start by themselves. The
            // particle case then adds its three with Emit.
            sparks.SetActive(false);
            Particles = sparks.AddComponent<ParticleSystem>();
            Particles.PlayOnAwake = false;
            sparks.AddComponent<ParticleSystemRenderer>();
            sparks.SetActive(true);
            List = new UiDrawList { Name = "Ring", Space = UiDrawSpace.World, Origin = Vector3.zero };
            List.AddQuad(UiQuad.Create(null, new Rect(0f, 0f, 1f, 1f), new Rect(0f, 0f, 1f, 1f), Color.white));
            // Property initialisers run before the constructor's body, so Ui and its Lists already
            // exist here.
            Ui.Lists.Add(List);
            RenderPipeline.Current.AddUiSource(Ui);
        }

        public Camera Camera { get; }
        public Light Light { get; }
        public SceneObject Parent { get; }
        public MeshRenderer Ball { get; }
        public Texture2D Texture { get; }
        public Material Material { get; }
        public TrailRenderer Trail { get; }
        public ParticleSystem Particles { get; }
        public UiDrawList List { get; }
        public FixedUi Ui { get; } = new();
    }

    /// <summary>
    /// Only the names go to xUnit, and the test looks the action up again by name. A new row in the
    /// table therefore becomes a new test case without further work.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    /// <summary>
    /// Each action must leave something different from what Scene set up, or the model would
    /// rightly be kept and the case fail. Some rows change by reading: MeshFilter.Mesh and
    /// Renderer.Material put the renderer's own copy in place of the shared one, so "mesh made the
    /// ball's own" only reads a property, and "ball's own material" colours the copy and leaves
    /// Scene.Material as it was.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene, HeadlessHost>> ChangeTable = new()
    {
        ["ball moved"] = (s, _) => s.Ball.Transform.Position += new Vector3(0.5f, 0f, 0f),
        ["ball's parent moved"] = (s, _) => s.Parent.Transform.Position += new Vector3(0f, 0.5f, 0f),
        ["ball's parent scaled"] = (s, _) => s.Parent.Transform.LocalScale = new Vector3(2f, 2f, 2f),
        ["ball taken from its parent"] = (s, _) => s.Ball.Transform.SetParent(null, true),
        ["ball rotated"] = (s, _) => s.Ball.Transform.Rotation = Quaternion.Euler(0f, 0f, 30f),
        ["ball disabled"] = (s, _) => s.Ball.Enabled = false,
        ["ball's object deactivated"] = (s, _) => s.Ball.SceneObject.SetActive(false),
        ["ball's parent deactivated"] = (s, _) => s.Parent.SetActive(false),
        ["ball's layer"] = (s, _) => s.Ball.SceneObject.Layer = 3,
        ["ball destroyed"] = (s, _) => EngineObject.DestroyImmediate(s.Ball.SceneObject),
        ["ball's sorting order"] = (s, _) => s.Ball.SortingOrder = 4,
        ["ball's lightmap index"] = (s, _) => s.Ball.LightmapIndex = 0,
        ["ball's lightmap place"] = (s, _) => s.Ball.LightmapScaleOffset = new Vector4(0.5f, 0.5f, 0f, 0f),
        ["ball's material swapped"] = (s, _) => s.Ball.SharedMaterial = new Material(Shader.DefaultName),
        ["ball's second material"] = (s, _) => s.Ball.SharedMaterials = new[] { s.Material, s.Material },
        ["ball's own material"] = (s, _) => s.Ball.Material!.Color = Color.red,
        ["material colour"] = (s, _) => s.Material.Color = Color.green,
        ["material texture"] = (s, _) => s.Material.MainTexture = null,
        ["material texture offset"] = (s, _) => s.Material.MainTextureOffset = new Vector2(0.5f, 0f),
        ["material texture scale"] = (s, _) => s.Material.MainTextureScale = new Vector2(2f, 1f),
        ["material queue"] = (s, _) => s.Material.RenderQueue = RenderQueues.Transparent,
        ["material shader"] = (s, _) => s.Material.Shader = Shader.Find("Unlit/Texture"),
        ["material copied over"] = (s, _) => s.Material.CopyPropertiesFromMaterial(new Material(Shader.DefaultName) { Color = Color.cyan }),
        ["material colour by name"] = (s, _) => s.Material.SetColor(Material.ColorProperty, Color.yellow),
        ["material texture by name"] = (s, _) => s.Material.SetTexture(Material.MainTextureProperty, new Texture2D(2, 2)),
        ["texture destroyed"] = (s, _) => EngineObject.DestroyImmediate(s.Texture),
        ["texture pixels"] = (s, _) =>
        {
            // SetPixel is followed by Apply, so the case covers new pixel content in the same
            // texture object, with size, filter and material left alone.
            s.Texture.SetPixel(0, 0, Color.red);
            s.Texture.Apply();
        },
        ["texture filter"] = (s, _) => s.Texture.FilterMode = FilterMode.Point,
        ["mesh changed"] = (s, _) => s.Ball.GetComponent<MeshFilter>()!.SharedMesh!.Vertices = s.Ball.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Select(v => v * 2f).ToArray(),
        ["mesh swapped"] = (s, _) => s.Ball.GetComponent<MeshFilter>()!.SharedMesh = PrimitiveMeshes.Shared(PrimitiveType.Cube),
        ["new ball"] = (s, _) => PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Box"),
        ["camera moved"] = (s, _) => s.Camera.Transform.Position = new Vector3(1f, 0f, -10f),
        ["camera turned"] = (s, _) => s.Camera.Transform.Rotation = Quaternion.Euler(0f, 10f, 0f),
        ["camera field of view"] = (s, _) => s.Camera.FieldOfView = 30f,
        ["camera orthographic"] = (s, _) => s.Camera.Orthographic = true,
        ["camera background"] = (s, _) => s.Camera.BackgroundColor = Color.red,
        ["camera clear flags"] = (s, _) => s.Camera.ClearFlags = CameraClearFlags.Depth,
        ["camera culling mask"] = (s, _) => s.Camera.CullingMask = 1 << 4,
        ["camera viewport"] = (s, _) => s.Camera.Rect = new Rect(0f, 0f, 0.5f, 1f),
        ["camera depth"] = (s, _) => s.Camera.Depth = 3f,
        ["camera disabled"] = (s, _) => s.Camera.Enabled = false,
        ["second camera"] = (s, _) => new SceneObject("Other").AddComponent<Camera>(),
        ["camera target"] = (s, _) => s.Camera.TargetTexture = new RenderTexture(64, 64),
        ["light colour"] = (s, _) => s.Light.Color = Color.blue,
        ["light intensity"] = (s, _) => s.Light.Intensity = 0.3f,
        ["light turned"] = (s, _) => s.Light.Transform.Rotation = Quaternion.Euler(50f, 0f, 0f),
        ["light disabled"] = (s, _) => s.Light.Enabled = false,
        ["light made a point light"] = (s, _) => s.Light.Type = LightType.Point,
        ["ambient"] = (s, _) => RenderPipeline.Current.AmbientLight = Color.white,
        ["fog on"] = (s, _) => RenderPipeline.Current.Fog = true,
        ["lightmaps"] = (s, _) => RenderPipeline.Current.Lightmaps = new LightmapData?[] { new LightmapData { LightmapColor = s.Texture } },
        ["canvas list filled"] = (s, _) => s.List.AddQuad(UiQuad.Create(null, new Rect(1f, 0f, 1f, 1f), new Rect(0f, 0f, 1f, 1f), Color.red)),
        ["canvas list cleared"] = (s, _) => s.List.Clear(),
        ["canvas list moved"] = (s, _) => s.List.Origin = new Vector3(0f, 0f, 5f),
        ["canvas list order"] = (s, _) => s.List.SortingOrder = 2,
        ["canvas list layer"] = (s, _) => s.List.Layer = 4,
        ["canvas list made an overlay"] = (s, _) => s.List.Space = UiDrawSpace.Overlay,
        ["canvas list taken away"] = (s, _) => s.Ui.Lists.Clear(),
        ["canvas list added"] = (s, _) => s.Ui.Lists.Add(new UiDrawList { Name = "More" }),
        ["canvas source removed"] = (s, _) => RenderPipeline.Current.RemoveUiSource(s.Ui),
        ["trail moving"] = (s, h) =>
        {
            // The frame is run with the trail at height 1, then the trail is moved to height 2
            // with no frame after it, so the build meets a trail whose transform is ahead of the
            // last frame that ran.
            s.Trail.Transform.Position = new Vector3(0f, 1f, 0f);
            h.RunFrame();
            s.Trail.Transform.Position = new Vector3(0f, 2f, 0f);
        },
        ["particles emitted"] = (s, _) => s.Particles.Emit(3),
        ["texture resized"] = (s, _) => s.Texture.Reinitialize(8, 8),
        ["sorting layer moved"] = (s, _) => SortingLayers.Define(SortingLayers.DefaultName, 5),
        ["mesh made the ball's own"] = (s, h) => _ = s.Ball.GetComponent<MeshFilter>()!.Mesh,
        ["ball's holder put under another that then moves"] = (s, _) =>
        {
            // Settle takes in the new parent first. What is left to notice is the move of an
            // object two levels above the ball, which the ball's hierarchy did not contain when
            // the scene was first built.
            var carrier = new SceneObject("Carrier");
            s.Parent.Transform.SetParent(carrier.Transform, true);
            Settle();
            carrier.Transform.Position += new Vector3(0f, 0f, 1f);
        },
        ["new ball under a holder that then moves"] = (s, _) =>
        {
            // The box and its holder are both new, and Settle builds them into the model before
            // the holder is scaled. Without it the box's mere arrival would explain the new build,
            // and the scaling would go untested.
            var holder = new SceneObject("Second holder");
            PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Box").Transform.SetParent(holder.Transform, false);
            Settle();
            holder.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        },
        ["ball's parent moved after a quiet frame"] = (s, h) =>
        {
            // A frame in which nothing moves runs before the change, so the case fails if a quiet
            // frame makes the pipeline stop watching the parent.
            h.RunFrame();
            Settle();
            s.Parent.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        },
        ["trail away from its point emitting again"] = (s, _) =>
        {
            // The trail has stood still, so it holds a single point. It is moved 1 unit away while
            // not emitting, and Settle shows that this state is kept. After that only the Emitting
            // flag changes, and that alone must bring a new build.
            Assert.Equal(1, s.Trail.PositionCount);
            s.Trail.Emitting = false;
            s.Trail.Transform.Position = new Vector3(0f, 1f, 0f);
            Settle();
            s.Trail.Emitting = true;
        },
    };

    /// <summary>Builds until the model is kept, as a window does each frame.</summary>
    private static RenderFrame Settle()
    {
        // The first call takes in whatever is pending, and its result is ignored. The second sees
        // an unchanged scene and must report the model as kept. Cases also call this midway, to
        // separate their preparation from the one change they test. It can't be used where every
        // frame is built anew, as with image effects.
        var pipeline = RenderPipeline.Current;
        pipeline.BuildFrameIfChanged(out _);
        var frame = pipeline.BuildFrameIfChanged(out bool kept);
        Assert.True(kept, "A scene where nothing changed keeps its model.");
        return frame;
    }

    [Fact]
    public void A_model_is_kept_while_nothing_changes_and_built_again_after_a_change()
    {
        var scene = new Scene();
        host.RunFrames(2);
        var pipeline = RenderPipeline.Current;
        var frame = Settle();
        // Assert.Same compares only the reference, and a kept frame is the same object, so the
        // count is noted to show that the repeated calls neither add items to it nor empty it.
        int items = frame.ItemCount;
        for (int i = 0; i < 5; i++)
        {
            Assert.Same(frame, pipeline.BuildFrameIfChanged(out bool kept));
            Assert.True(kept);
            Assert.Equal(items, frame.ItemCount);
        }
        scene.Ball.Transform.Position = new Vector3(0.25f, 0f, 0f);
        pipeline.BuildFrameIfChanged(out bool afterMove);
        Assert.False(afterMove);
        // A false flag alone would not prove that the new model is right, so the drawn matrix is
        // read as well. The parent is at the origin, so the local x of 0.25 is also the world x,
        // and 0.25 is exact in a float, which makes the plain comparison sound.
        Assert.Contains(pipeline.LastFrame!.Passes[0].Items, i => i.Renderer == scene.Ball && i.LocalToWorld.MultiplyPoint3x4(Vector3.zero).x == 0.25f);
        Settle();
        // A build asked for directly is not known to match: the next frame builds again.
        pipeline.BuildFrame();
        // Nothing in the scene has changed since Settle, so the direct build is the only reason
        // for this result.
        pipeline.BuildFrameIfChanged(out bool afterDirectBuild);
        Assert.False(afterDirectBuild);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_that_can_alter_the_picture_builds_the_model_again(string change)
    {
        var scene = new Scene();
        host.RunFrames(2);
        // Proves that the scene is at rest before the change. Otherwise a build still owed from
        // the set-up would let the case pass even if the change went unnoticed.
        Settle();
        ChangeTable[change](scene, host);
        RenderPipeline.Current.BuildFrameIfChanged(out bool kept);
        Assert.False(kept, change + " must be drawn.");
    }

    /// <summary>A ball and a trail far to the right of the scene's camera, where no view reaches them.</summary>
    private sealed class Far
    {
        /// <summary>
        /// The ball gets its own material, so recolouring it leaves the scene's visible ball alone.
        /// The trail is 0.5 wide and so spans x from 4.25 to 4.75, clear of the view's edge at
        /// about 3.25.
        /// </summary>
        public Far()
        {
            Ball = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "Far ball").GetComponent<MeshRenderer>()!;
            Ball.Transform.Position = new Vector3(30f, 0f, 0f);
            Ball.SharedMaterial = new Material(Shader.DefaultName);
            Trail = new SceneObject("Far trail").AddComponent<TrailRenderer>();
            Trail.MinVertexDistance = 0.01f;
            Trail.StartWidth = Trail.EndWidth = 0.5f;
            // Upright at x = 4.5, just right of the view (at depth 0 it reaches about 3.25 to each side).
            Trail.Transform.Position = new Vector3(4.5f, -1f, 0f);
        }

        public MeshRenderer Ball { get; }
        public TrailRenderer Trail { get; }

        /// <summary>Runs the frames that lay the trail's points from (4.5, -1) up to (4.5, 1).</summary>
        public void Lay(HeadlessHost host)
        {
            // The position is set before each frame so that the frame records it: y goes through
            // -1, -0.5, 0, 0.5 and 1, always at x = 4.5.
            for (int i = 0; i <= 4; i++)
            {
                Trail.Transform.Position = new Vector3(4.5f, -1f + i * 0.5f, 0f);
                host.RunFrame();
            }
        }
    }

    public static TheoryData<string> FarChanges => new(FarChangeTable.Keys);

    /// <summary>
    /// Every row must stay out of view by its numbers. A start width of 0.8 reaches 0.4 to each
    /// side, so to x = 4.1, and a mesh grown three times has radius 1.5, so the ball starts at x =
    /// 28.5. The mesh row goes through Mesh, not SharedMesh, because the visible ball uses the same
    /// shared sphere and would change with it.
    /// </summary>
    private static readonly Dictionary<string, Action<Far, Scene, HeadlessHost>> FarChangeTable = new()
    {
        ["far ball moved further away"] = (f, _, _) => f.Ball.Transform.Position += new Vector3(5f, 0f, 0f),
        ["far ball moved across below the view"] = (f, _, _) => f.Ball.Transform.Position = new Vector3(0f, -40f, 0f),
        ["far ball turned"] = (f, _, _) => f.Ball.Transform.Rotation = Quaternion.Euler(0f, 0f, 45f),
        ["far ball's material recoloured"] = (f, _, _) => f.Ball.SharedMaterial!.Color = Color.red,
        ["far ball's material swapped"] = (f, _, _) => f.Ball.SharedMaterial = new Material("Unlit/Transparent"),
        ["far ball's sorting order"] = (f, _, _) => f.Ball.SortingOrder = 7,
        ["far ball's mesh grown a little"] = (f, _, _) => f.Ball.GetComponent<MeshFilter>()!.Mesh!.Vertices =
            f.Ball.GetComponent<MeshFilter>()!.Mesh!.Vertices.Select(v => v * 3f).ToArray(),
        ["far trail going on upwards"] = (f, _, h) =>
        {
            // Both steps stay at x = 4.5, so the trail grows from y = 1 to 2 along the edge of the
            // view without entering it.
            f.Trail.Transform.Position = new Vector3(4.5f, 1.5f, 0f);
            h.RunFrame();
            f.Trail.Transform.Position = new Vector3(4.5f, 2f, 0f);
        },
        ["far trail recoloured"] = (f, _, _) => f.Trail.StartColor = Color.red,
        ["far trail widened a little"] = (f, _, _) => f.Trail.StartWidth = 0.8f,
    };

    [Theory]
    [MemberData(nameof(FarChanges))]
    public void A_change_of_what_lies_outside_every_view_keeps_the_model(string change)
    {
        var scene = new Scene();
        var far = new Far();
        far.Lay(host);
        var pipeline = RenderPipeline.Current;
        var frame = Settle();
        // Taken before the change, both to prove that the far objects start out undrawn and to
        // compare with a later build.
        var drawn = Drawn(frame);
        Assert.DoesNotContain(far.Ball, drawn);
        Assert.DoesNotContain(far.Trail, drawn);
        FarChangeTable[change](far, scene, host);
        // Twice: once written anew, once as the last frame's renderers are taken.
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(frame, pipeline.BuildFrameIfChanged(out bool kept));
            Assert.True(kept, change + " draws no pixel.");
        }
        // A kept model is right only if building now would draw the same. This compares the
        // renderers of such a build, in order, with those drawn before the change.
        Assert.Equal(drawn, Drawn(pipeline.BuildFrameForCheck()));
    }

    public static TheoryData<string> IntoViewChanges => new(IntoViewTable.Keys);

    // Each brings the far ball or the far trail into a view.
    private static readonly Dictionary<string, Action<Far, Scene, HeadlessHost>> IntoViewTable = new()
    {
        ["far ball moved into the view"] = (f, _, _) => f.Ball.Transform.Position = new Vector3(1f, 0f, 0f),
        ["far ball's parent moved into the view"] = (f, _, _) =>
        {
            // The ball keeps its world place under the holder, so its local position becomes zero.
            // The two moves then add up to x = 29 - 28 = 1, inside the view, so the ball's place
            // has to be worked out from parent and child together.
            var holder = new SceneObject("Far holder");
            holder.Transform.Position = new Vector3(30f, 0f, 0f);
            f.Ball.Transform.SetParent(holder.Transform, true);
            Settle();
            holder.Transform.Position = new Vector3(29f, 0f, 0f);
            f.Ball.Transform.LocalPosition = new Vector3(-28f, 0f, 0f);
        },
        ["far ball scaled up to reach into the view"] = (f, _, _) => f.Ball.Transform.LocalScale = new Vector3(60f, 60f, 60f),
        ["far ball's mesh grown into the view"] = (f, _, _) => f.Ball.GetComponent<MeshFilter>()!.Mesh!.Vertices =
            f.Ball.GetComponent<MeshFilter>()!.Mesh!.Vertices.Select(v => v * 60f).ToArray(),
        ["far ball's mesh swapped for one reaching into the view"] = (f, _, _) =>
        {
            // Vertices are relative to the ball at x = 30, so the left edge lands at x = 0 in the
            // middle of the view while the object itself never moves. The rows with a factor of 60
            // work alike: radius 0.5 becomes 30, which reaches from x = 30 back to 0.
            var big = new Mesh { Vertices = new[] { new Vector3(-30f, -1f, 0f), new Vector3(-30f, 1f, 0f), new Vector3(0f, 0f, 0f) }, Triangles = new[] { 0, 1, 2 } };
            f.Ball.GetComponent<MeshFilter>()!.SharedMesh = big;
        },
        ["far ball's object moved into the view after a quiet frame"] = (f, _, h) =>
        {
            // The ball has been left out of the model for several builds by now, and its move must
            // still be noticed.
            h.RunFrame();
            Settle();
            f.Ball.Transform.Position = new Vector3(0f, 1f, 0f);
        },
        ["far trail moved into the view"] = (f, _, _) => f.Trail.Transform.Position = new Vector3(1f, 0f, 0f),
        ["far trail widened to reach into the view"] = (f, _, _) => f.Trail.StartWidth = 3.5f,
        ["far trail's width multiplier raised to reach into the view"] = (f, _, _) => f.Trail.WidthMultiplier = 8f,
        ["far trail widened after a quiet frame"] = (f, _, _) =>
        {
            // A width of 3.5 reaches 1.75 to each side, so that end of the trail comes to x =
            // 2.75, inside the edge at about 3.25. No point of the trail moves.
            Settle();
            f.Trail.EndWidth = 3.5f;
        },
        ["camera turned to the far ball"] = (f, s, _) => s.Camera.Transform.Rotation = Quaternion.Euler(0f, 71f, 0f),
        ["camera moved beside the far ball"] = (f, s, _) => s.Camera.Transform.Position = new Vector3(30f, 0f, -10f),
        ["camera widened to take in the far trail"] = (f, s, _) => s.Camera.FieldOfView = 120f,
        ["camera turned to the far ball after a quiet frame"] = (f, s, _) =>
        {
            // From the camera at z = -10 the ball lies 30 across and 10 ahead, an angle of about
            // 71.6 degrees, so a turn of 71 brings it close to the middle of the view.
            Settle();
            s.Camera.Transform.Rotation = Quaternion.Euler(0f, 71f, 0f);
        },
        ["second camera looking at the far ball"] = (f, _, _) =>
        {
            // An unturned camera looks along positive z, so from z = -10 at the same x it faces
            // the ball directly.
            var second = new SceneObject("Second").AddComponent<Camera>();
            second.Transform.Position = new Vector3(30f, 0f, -10f);
        },
        ["second camera, seeing only the far ball's layer, looking at it"] = (f, _, _) =>
        {
            // Moving the ball to layer 6 draws nothing new while it is out of view, so Settle
            // takes that in first. The new camera, whose mask holds only layer 6, is then the sole
            // cause of the build.
            f.Ball.SceneObject.Layer = 6;
            Settle();
            var second = new SceneObject("Second").AddComponent<Camera>();
            second.CullingMask = 1 << 6;
            second.Transform.Position = new Vector3(30f, 0f, -10f);
        },
        ["camera that saw no layer of the far ball now sees it"] = (f, s, _) =>
        {
            // The reverse order: the camera already faces the ball but its mask leaves the ball
            // out, and Settle shows that this is kept. Then only the layer changes, with no
            // camera, transform or mesh touched.
            var second = new SceneObject("Second").AddComponent<Camera>();
            second.CullingMask = 1 << 6;
            second.Transform.Position = new Vector3(30f, 0f, -10f);
            Settle();
            f.Ball.SceneObject.Layer = 6;
        },
    };

    [Theory]
    [MemberData(nameof(IntoViewChanges))]
    public void What_comes_into_a_view_builds_the_model_again_and_is_drawn(string change)
    {
        var scene = new Scene();
        var far = new Far();
        far.Lay(host);
        Settle();
        IntoViewTable[change](far, scene, host);
        var frame = RenderPipeline.Current.BuildFrameIfChanged(out bool kept);
        Assert.False(kept, change + " must be drawn.");
        // The flag shows only that a build took place, so the frame is searched too. Either far
        // object will do, since each row brings in one or the other.
        var drawn = Drawn(frame);
        Assert.True(drawn.Contains(far.Ball) || drawn.Contains(far.Trail), change + " draws the far ball or trail.");
    }

    /// <summary>
    /// Items without a renderer are left out. Distinct is needed because one renderer can give
    /// several items, for instance one for each material or camera, and the order of first
    /// appearance is kept for the comparison above.
    /// </summary>
    private static Renderer[] Drawn(RenderFrame frame) =>
        frame.Passes.SelectMany(p => p.Items).Where(i => i.Renderer != null).Select(i => i.Renderer!).Distinct().ToArray();

    /// <summary>
    /// AddDrawInputs reports nothing, so switching Throws is invisible to the comparison of inputs.
    /// A new build after the failure can then come only from the failure itself.
    /// </summary>
    private sealed class Throwing : Renderer
    {
        public bool Throws { get; set; } = true;
        public override Bounds Bounds => default;
        internal override void AddDrawInputs(DrawInputs inputs) { }
        internal override void CollectDraws(Camera camera, List<RenderItem> into)
        {
            if (Throws) throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void A_build_that_logged_an_error_is_built_again_the_next_frame()
    {
        // CollectDraws is called for a camera, so without one the renderer would have no chance to
        // throw.
        new SceneObject("Camera").AddComponent<Camera>();
        var broken = new SceneObject("Broken").AddComponent<Throwing>();
        host.AllowErrors("Exception: System.InvalidOperationException: broken (drawing Broken (Throwing))");
        var pipeline = RenderPipeline.Current;
        pipeline.BuildFrameIfChanged(out _);
        pipeline.BuildFrameIfChanged(out bool kept);
        Assert.False(kept);
        // The next build is still forced by the earlier failure and now succeeds, so the one after
        // it may be kept. Its flag is ignored, and only the last call is checked.
        broken.Throws = false;
        pipeline.BuildFrameIfChanged(out _);
        pipeline.BuildFrameIfChanged(out kept);
        Assert.True(kept);
    }

    [Fact]
    public void A_camera_with_image_effects_never_keeps_its_model()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Nothing changes between the two builds below, so the script's presence on the camera is
        // the only thing that can prevent keeping.
        camera.SceneObject.AddComponent<Tint>();
        var pipeline = RenderPipeline.Current;
        pipeline.BuildFrameIfChanged(out _);
        pipeline.BuildFrameIfChanged(out bool kept);
        Assert.False(kept);
    }

    private sealed class Tint : Script
    {
        /// <summary>
        /// Copies the image across unchanged: having the override is what matters here, not what it
        /// draws.
        /// </summary>
        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);
    }
}
