/*
 * Checks the ball scene, the ball template and the ball art against the names, tags and paths by
 * which the game looks them up. Scene tests load or prepare the scene on a headless host and run a
 * few frames before looking; art tests read metadata.json and compare the generated textures and
 * colours with its rows. The helpers at the end turn textures and colours into comparable numbers:
 * hue, average colour, L*a*b* coordinates and a count of painted pixels. Each test has its own
 * host, disposed after it.
 */
using Content.Art;
using Content.Scenes;
using Content.Templates;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Packages.Json;

namespace Content.Tests.BallGame;

/// <summary>The ball scene and the ball game's templates and art, as the play loop finds them.</summary>
public sealed class BallSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fails on no match as well as on several, so every use also checks that the tag is unique in
    /// the scene.
    /// </summary>
    private static SceneObject Tagged(string tag) => Assert.Single(SceneObject.FindAllWithTag(tag));

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).magnitude < 1e-3f, expected + " != " + actual);

    [Fact]
    public void The_ball_scene_follows_the_launcher_alone_at_build_index_1_with_its_objects_where_the_victory_fall_leaves_them()
    {
        Assert.Equal([LaunchScene.Name, BallScene.Name], SceneManager.SceneNames.Take(2));
        // Loading by number rather than by name ties the build index itself to the objects checked
        // below.
        var scene = SceneManager.LoadSceneNow(1);
        host.RunFrames(2);

        var root = Assert.Single(scene.GetRootObjects());
        Assert.Equal(("ContextView", "ContextView"), (root.Name, root.Tag));
        Assert.IsType<SignalsContext>(root.GetComponent<SignalsRoot>()!.Context);
        var scripts = Tagged(Tags.ScriptsController);
        Assert.Equal(Tags.ScriptsController, scripts.Name);
        var view = scripts.GetComponent<GameView>()!;
        Assert.True(view.IsRegistered);
        Assert.NotNull(scripts.GetComponent<GameMediator>());
        Assert.NotNull(scripts.GetComponent<VictoryFall>());
        Assert.NotNull(scripts.Transform.Find(FindName.GameBallsMesh)!.SceneObject.GetComponent<Animation>()!.GetClip(BallScene.RandomRotateClip));
        int balls = GameDefManager.INSTANCE.GetBallDefList()!.Count;
        // Both skin lists need one entry per ball definition, so a ball added to the definitions
        // must get its skins here too.
        Assert.Equal((balls, balls, 2), (view.ballSkins.Count, view.ballColorMeshSkins.Count, view.buffBallSkins.Count));

        // In z the game canvas (65.45) stands between the camera (45.6) and the background (90),
        // 19.85 and 44.4 units from the camera.
        Near(new Vector3(0f, -5.6f, 45.6f), Tagged(Tags.GameCamera).Transform.Position);
        Near(new Vector3(0f, -5.5f, 90f), Tagged(Tags.CanvasBg).Transform.Position);
        var game = Tagged(Tags.CanvasGame);
        Near(new Vector3(0f, -5.7f, 65.45f), game.Transform.Position);
        Assert.Equal(("CanvasBg", "CanvasGame"), (Tagged(Tags.CanvasBg).Name, game.Name));
        Assert.All(new[] { "ForwardLight", "LeftUpLight", "RightDownLight" }, l => Assert.NotNull(Tagged(Tags.GameCamera).Transform.Find(l)));
        Assert.NotNull(Tagged(Tags.GameCamera).GetComponent<Animation>()!.Clip);

        Assert.Same(game.Transform, Tagged(Tags.GameSpart).Transform.Parent);
        Assert.NotNull(game.Transform.Find(FindName.BallLine)!.SceneObject.GetComponent<BallLineDg>());
        var display = game.Transform.Find("TargetBallCon/TargetBall/" + FindName.TargetBallsMesh)!.SceneObject;
        Assert.Equal(2, display.GetComponent<MeshRenderer>()!.MaterialCount);
        // Kinematic, so gravity and collisions leave the displayed target ball where it is.
        Assert.True(display.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(display.Transform.Find(Util.LightConName + "/LightBig"));
        var sensors = Tagged(Tags.CheckLayer).Transform.Children;
        Assert.Equal(BallBoard.SensorCount, sensors.Count);
        // As triggers the sensors notice balls without stopping them; a solid collider here would
        // hold the pile up.
        Assert.All(sensors, s => Assert.True(s.SceneObject.GetComponent<BoxCollider>()!.IsTrigger && s.SceneObject.GetComponent<CheckPointScript>() != null));
        Assert.Equal(2, SceneObject.FindAllWithTag(BallTemplates.WallTag).Length);
        Assert.Equal("UnderLeftOpen", Tagged(Tags.UnderLeft).GetComponent<Animation>()!.Clip!.Name);
        Assert.Equal("UnderRightOpen", Tagged(Tags.UnderRight).GetComponent<Animation>()!.Clip!.Name);
        Assert.NotNull(SceneObject.Find("UnderLeft/WoodLeft/UnderLeftImg")!.GetComponent<Image>());
        Assert.NotNull(SceneObject.Find("UnderRight/WoodRight/UnderRightImg")!.GetComponent<Image>());
        var lockRing = Tagged(BallTemplates.LockRingTag);
        Assert.True(lockRing.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(lockRing.GetComponent<Animation>());
        Assert.NotNull(lockRing.Transform.Parent!.SceneObject.GetComponent<Animation>());
        foreach (string path in new[] { "LeftBgImage", "RightBgImage", "LeftBgUp", "LeftBgDown", "RightBgUp", "RightBgDown" })
            Assert.NotNull(SceneObject.Find("CanvasBg/BgImage/" + path)!.GetComponent<Image>());
        Assert.NotNull(SceneObject.Find("CanvasBg/UpPassBg")!.GetComponent<Animation>());
        Assert.NotNull(Tagged(Tags.CanvasBg).Transform.Find("Mission/Text")); // kept, and off: the hall's mission line shows the mission
        Assert.NotNull(SceneObject.Find("CanvasUI/Menu"));
        Assert.Equal(Tags.CanvasUI, SceneObject.Find("CanvasUI")!.Tag);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_ball_scenes_preparation_builds_the_hall_main_windows_template_once_and_the_hall_takes_that_one()
    {
        int built = 0;
        var made = new List<SceneObject>();
        // The window's real factory is swapped for one that counts its calls and keeps what it
        // made, so both a second build and a different instance would show.
        ResourceRegistry.Replace(HallTemplates.TowerMainPath, () =>
        {
            built++;
            var template = SceneObject.CreateUITemplate("TowerMain");
            made.Add(template);
            return template;
        });

        SceneManager.PrepareScene(BallScene.Name);
        // The scene is only prepared, not loaded; its preparation has these 15 frames to reach the
        // window's template.
        host.RunFrames(15);

        // Counted before the load, so the one build can only come from the preparation. The count
        // after the load then shows that Resources handed out the kept template instead of calling
        // the factory again.
        Assert.Equal(1, built);
        Assert.Same(made[0], Resources.Load<SceneObject>(HallTemplates.TowerMainPath));
        Assert.Equal(1, built);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_ball_template_carries_the_gem_with_its_body_colliders_trail_materials_clips_and_light_circles()
    {
        var template = Resources.Load<SceneObject>(BallTemplates.BallPath)!;
        // The lookup returns the shared template itself, not a copy, so whoever wants a ball to
        // change must instantiate it first.
        Assert.Same(template, Util.GetObjTemplates("Ball", BallTemplates.BallPath));
        var gem = template.Transform.Find(FindName.GameBallsMesh)!.SceneObject;

        Assert.Equal(BallTemplates.BallTag, gem.Tag);
        Assert.NotNull(gem.RectTransform);
        Assert.NotNull(gem.GetComponent<Ball>());
        var body = gem.GetComponent<Rigidbody>()!;
        Assert.Equal(BallTemplates.BoardPlane, body.Constraints);
        Assert.NotNull(gem.GetComponent<MeshCollider>()!.SharedMesh);
        // The sphere must match the mesh's radius, or balls would touch at a distance that differs
        // from what is drawn.
        Assert.Equal(BallArt.MeshRadius, gem.GetComponent<SphereCollider>()!.Radius);
        Assert.NotNull(gem.GetComponent<TrailRenderer>());
        Assert.NotNull(gem.GetComponent<MeshFilter>()!.SharedMesh);
        var materials = gem.GetComponent<MeshRenderer>()!.SharedMaterials;
        Assert.Equal(2, materials.Length);
        Assert.True(materials[0].HasProperty(Material.ColorProperty));
        // Order matters: the opaque, colourable body comes first and the transparent layer second,
        // to be blended over it.
        Assert.False(materials[0].IsTransparent);
        Assert.True(materials[1].IsTransparent);
        var spin = gem.GetComponent<Animation>()!;
        Assert.All(BallTemplates.SpinClips, c => Assert.NotNull(spin.GetClip(c)));
        Assert.Equal(["LightBig", "LightMiddle", "LightSmall"], gem.Transform.Find(Util.LightConName)!.Children.Select(c => c.Name));
    }

    [Fact]
    public void Every_ball_skin_of_the_definitions_has_its_mesh_and_the_bomb_its_texture()
    {
        // Shop items of type 1 carry the ball skins. Their image names are the mesh names, so a
        // renamed mesh breaks the load below.
        var skins = GameDefManager.INSTANCE.GetShopItemDefs().Where(i => i.Type == 1).Select(i => i.SkinDef!.Image!).ToList();

        Assert.Equal(BallArt.SkinMeshes.Length, skins.Count);
        foreach (string skin in skins)
        {
            var mesh = Resources.Load<Mesh>(BallArt.MeshFolder + skin);
            Assert.True(mesh is { VertexCount: > 0 }, skin);
            var size = mesh!.Bounds.size;
            // A full ball is 2 radii wide; 0.05 is slack above that, and shapes with a narrower
            // outline may go down to 1.5.
            Assert.InRange(size.x, 1.5f * BallArt.MeshRadius, 2.05f * BallArt.MeshRadius);
            // Coordinates outside 0 to 1 would run past the texture's edge.
            Assert.All(mesh.Uv, uv => Assert.True(uv.x is >= 0f and <= 1f && uv.y is >= 0f and <= 1f));
        }
        Assert.Same(BallArt.BombTexture, Resources.Load<Texture2D>(BallArt.BombTexturePath));
    }

    [Fact]
    public void Each_body_texture_is_graded_from_its_rows_colour_and_each_number_texture_draws_its_display_value()
    {
        // Read from the test's output directory, so the build must copy the config there.
        var metadata = JsonTree.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "metadata.json")));
        var rows = metadata["balls"].Items.Select(b => (b["displayValue"].GetString(), b["meshColor"].GetString())).ToList();
        var bodies = BallArt.BodyTextures(rows);
        var numbers = BallArt.NumberTextures(rows);

        for (int i = 0; i < rows.Count; i++)
        {
            var row = BallArt.ParseColor(rows[i].Item2);
            float hueGap = MathF.Abs(Hue(Average(bodies[i])) - Hue(new Color(row.Red / 255f, row.Green / 255f, row.Blue / 255f, 1f)));
            // Hue is a circle, so the shorter way round counts: 355 and 5 degrees give a gap of
            // 350, and 360 - 350 = 10 passes. Only hue is compared, because grading changes the
            // lightness.
            Assert.True(MathF.Min(hueGap, 360f - hueGap) < 12f, "body " + (i + 1) + " is off its colour's hue by " + hueGap);
            var pixels = numbers[i].GetPixels32();
            // Each number needs opaque near-white pixels and opaque dark ones, so that it can be
            // read on light and dark bodies alike. The first pixel, a corner, must be fully
            // transparent to let the body show through.
            Assert.Contains(pixels, p => p.a > 200 && p.r > 240 && p.g > 240 && p.b > 240);
            Assert.Contains(pixels, p => p.a > 200 && p.r < 90 && p.g < 90);
            Assert.Equal(0, pixels[0].a);
        }
        // Different digits cover different areas, so equal counts would suggest that one picture
        // was used for both.
        Assert.NotEqual(Ink(numbers[0]), Ink(numbers[1]));
    }

    [Fact]
    public void Every_ball_number_has_a_colour_clearly_apart_from_every_other_numbers()
    {
        var metadata = JsonTree.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "metadata.json")));
        var balls = metadata["balls"].Items.Select(b => (Number: b["displayValue"].GetString(), Lab: Lab(BallArt.ParseColor(b["meshColor"].GetString())))).ToList();
        for (int i = 0; i < balls.Count; i++)
            for (int j = i + 1; j < balls.Count; j++)
            {
                var (a, b) = (balls[i].Lab, balls[j].Lab);
                // Straight-line distance in L*a*b*: gaps of 15 in L and 20 in a, with none in b,
                // give the square root of 625, exactly 25, and pass.
                float gap = MathF.Sqrt((a.L - b.L) * (a.L - b.L) + (a.A - b.A) * (a.A - b.A) + (a.B - b.B) * (a.B - b.B));
                // A colour difference of 25 (CIE 1976) is told at a glance; neighbours on a hue wheel of equal lightness fall below it.
                Assert.True(gap >= 25f, "balls " + balls[i].Number + " and " + balls[j].Number + " are only " + gap + " apart");
            }
    }

    /// <summary>The CIE L*a*b* coordinates of an sRGB colour (D65 white).</summary>
    private static (float L, float A, float B) Lab(SkiaSharp.SKColor colour)
    {
        // Undoes the sRGB curve, as the matrix below needs linear light. Bytes up to 10 take the
        // straight part; 128 becomes about 0.216, not 0.5.
        static float Linear(byte c) => c / 255f <= 0.04045f ? c / 255f / 12.92f : MathF.Pow((c / 255f + 0.055f) / 1.055f, 2.4f);
        // The cube root gives way to a straight line near black; the two meet at about 0.207 where
        // t is 0.008856.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float r = Linear(colour.Red), g = Linear(colour.Green), b = Linear(colour.Blue);
        // X and Z are divided by the white point, and Y's is 1, so white comes out near L 100 with
        // a and b about 0. Black gives F(0) = 16/116 three times, hence L 0.
        float x = F((0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f);
        float y = F(0.2126f * r + 0.7152f * g + 0.0722f * b);
        float z = F((0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f);
        return (116f * y - 16f, 500f * (x - y), 200f * (y - z));
    }

    private static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
        // Greys have no hue and would divide by zero or nearly so; they return 0, the same as pure
        // red.
        if (d < 1e-4f) return 0f;
        // The remainder keeps its sign in C#, so h can be negative: (1, 0, 0.5) gives -0.5, or -30
        // degrees, which the next line turns into 330.
        float h = max == c.r ? (c.g - c.b) / d % 6f : max == c.g ? (c.b - c.r) / d + 2f : (c.r - c.g) / d + 4f;
        return (h * 60f + 360f) % 360f;
    }

    /// <summary>
    /// Averages the bytes per channel and scales them to 0 to 1. Alpha is ignored, so the colour
    /// stored in a transparent pixel weighs as much as any other.
    /// </summary>
    private static Color Average(Texture2D texture)
    {
        var pixels = texture.GetPixels32();
        float r = 0, g = 0, b = 0;
        foreach (var p in pixels) { r += p.r; g += p.g; b += p.b; }
        return new Color(r / pixels.Length / 255f, g / pixels.Length / 255f, b / pixels.Length / 255f, 1f);
    }

    /// <summary>
    /// Counts pixels more than about half opaque, leaving out the faint part of smoothed edges.
    /// </summary>
    private static int Ink(Texture2D texture) => texture.GetPixels32().Count(p => p.a > 128);

}
