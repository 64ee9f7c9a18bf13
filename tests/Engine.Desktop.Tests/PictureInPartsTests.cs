/*
 * Measures how much of the picture a hidden window draws again when little changes, and whether
 * the result matches a whole drawing. The constructor builds a scene the tests share, and Lay
 * refills its two overlay lists for a given frame number. Each test first runs two frames so that
 * measuring starts from a settled picture, then makes a change, runs one frame at a time and reads
 * the backend's counters. Where CheckPartsAgainstWhole is on, the test ends by expecting no unlike
 * frames and no unlike pixels.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// A window drawn at its size draws again only the parts of the picture that changed, and the picture it keeps
/// that way is the picture a whole drawing of each frame makes: a mesh moving under a canvas, a canvas quad
/// moving over another, a texture changing, draws appearing and going; a camera that moves draws it whole.
/// </summary>
public sealed class PictureInPartsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "picture-parts-" + Guid.NewGuid().ToString("N"));
    private readonly DesktopHost host;
    private readonly Camera camera;
    private readonly SceneObject card;
    private readonly Texture2D changing;
    private readonly RenderFixture.Overlay below = new(), above = new();

    public PictureInPartsTests()
    {
        NullSoundDevice.EnsurePrepared();
        var options = new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), TemporaryCachePath = Path.Combine(folder, "cache"), RandomSeed = 1 };
        host = new DesktopHost(options, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false, Hidden = true, DrawAtWindowSize = true });

        camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.3f, 1f);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // A camera under the first that clears all of its viewport: hidden whole, so never drawn.
        var hidden = new SceneObject("Hidden Camera").AddComponent<Camera>();
        hidden.Depth = -1f;
        hidden.ClearFlags = CameraClearFlags.SolidColor;
        hidden.BackgroundColor = Color.red;

        card = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, "Card");
        card.Transform.LocalScale = Vector3.one * 1.5f;
        card.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = new Color(0.9f, 0.4f, 0.1f, 1f) };
        var still = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "Still");
        still.Transform.Position = new Vector3(-2f, 3f, 0f);

        changing = new Texture2D(4, 4);
        changing.Fill(Color.yellow);
        changing.Apply();
        below.List.Space = UiDrawSpace.Overlay;
        above.List.Space = UiDrawSpace.Overlay;
        host.Pipeline.AddUiSource(below);
        host.Pipeline.AddUiSource(above);
    }

    /// <summary>
    /// The host goes first, because its data and cache paths lie inside the folder deleted next.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The lists depend on the frame number alone, so laying the same number twice gives the same
    /// quads. The moving quad starts at x 100 and steps 17 a frame: at frame 8 it spans 236 to 356
    /// and sticks out past the still quad, which ends at 350.
    /// </summary>
    private void Lay(int frame)
    {
        below.List.Clear();
        below.List.AddQuad(UiQuad.Create(changing, new Rect(50f, 900f, 300f, 200f), new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 255)));
        // A translucent quad moving over the still one, and one that comes and goes.
        above.List.Clear();
        above.List.AddQuad(UiQuad.Create(null, new Rect(100f + frame * 17f, 950f, 120f, 80f), new Rect(0f, 0f, 1f, 1f), new Color32(40, 200, 90, 160)));
        // Present at frames 0, 3 and 6. Over frames 1 to 8 it therefore goes at 1, 4 and 7 and
        // comes back at 3 and 6, so both directions are tried.
        if (frame % 3 == 0) above.List.AddQuad(UiQuad.Create(null, new Rect(500f, 200f, 60f, 60f), new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 200)));
    }

    [WindowFact]
    public void Frames_drawn_in_parts_leave_the_picture_a_whole_drawing_makes()
    {
        Lay(0);
        host.RunFrames(2, paced: false);
        // Taken after the first two frames, so that their drawing doesn't count against the limit
        // below.
        long pixelsBefore = host.Backend.PixelsDrawn;
        var (width, height) = host.Backend.PictureSize;
        host.Backend.CheckPartsAgainstWhole = true;
        for (int frame = 1; frame <= 8; frame++)
        {
            Lay(frame);
            card.Transform.Position = new Vector3(frame * 0.3f - 1f, -2f, 0f);
            // The quad that shows this texture stays where it is with the same values, so at frame
            // 5 only the texture's pixels tell that its place must be drawn again.
            if (frame == 5)
            {
                changing.Fill(Color.cyan);
                changing.Apply();
            }
            host.RunFrames(1, paced: false);
        }
        Assert.Equal((0, 0L), (host.Backend.FramesUnlikeWhole, host.Backend.PixelsUnlikeWhole));
        long drawn = host.Backend.PixelsDrawn - pixelsBefore;
        // The limit is half of eight whole pictures. With a picture of 375 by 667, or 250,125
        // pixels, the eight frames must together draw fewer than 1,000,500.
        Assert.True(drawn < 8L * width * height / 2, drawn + " pixels drawn in 8 frames of " + width * height);
    }

    [WindowFact]
    public void A_draw_that_goes_from_before_others_or_a_canvas_quad_that_comes_is_drawn_again_alone()
    {
        // Cards drawn in a row one after another, spread over the picture; canvas quads in one batch down its side.
        var cards = new SceneObject[5];
        // The cards climb from (-2, -4) to (2, 4), a separate material each. Taking out the first
        // shifts the place of the later ones in the drawing order without changing how they look.
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i] = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, "Row card " + i);
            cards[i].Transform.Position = new Vector3(-2f + i, -4f + i * 2f, 0f);
            cards[i].GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = new Color(0.2f * i, 0.8f, 0.3f, 1f) };
        }
        var side = new RenderFixture.Overlay();
        side.List.Space = UiDrawSpace.Overlay;
        host.Pipeline.AddUiSource(side);
        // Nothing clears this list later, so the eight quads stay as they are and the last step's
        // quad is appended after them.
        for (int i = 0; i < 8; i++) side.List.AddQuad(UiQuad.Create(null, new Rect(680f, 60f + i * 150f, 50f, 50f), new Rect(0f, 0f, 1f, 1f), new Color32(250, 250, 250, 255)));
        Lay(0);
        host.RunFrames(2, paced: false);
        host.Backend.CheckPartsAgainstWhole = true;
        var (width, height) = host.Backend.PictureSize;
        long picture = (long)width * height;

        // The steps build on each other and their order matters: the second undoes the first, and
        // the third adds to the list as it then stands.
        var steps = new (string What, Action Change)[]
        {
            ("the first card of the row goes", () => cards[0].SetActive(false)),
            ("it comes back", () => cards[0].SetActive(true)),
            ("a quad comes at the end of the canvas's batch", () => side.List.AddQuad(UiQuad.Create(null, new Rect(600f, 600f, 40f, 40f), new Rect(0f, 0f, 1f, 1f), new Color32(250, 60, 60, 255)))),
        };
        foreach (var (what, change) in steps)
        {
            long before = host.Backend.PixelsDrawn;
            int pictures = host.Backend.PicturesDrawn;
            change();
            host.RunFrames(1, paced: false);
            long drawn = host.Backend.PixelsDrawn - before;
            // Exactly one more picture and more than zero pixels: a frame skipped as unchanged
            // would fail here, before the upper limit is looked at.
            Assert.True(host.Backend.PicturesDrawn == pictures + 1 && drawn > 0, what + ": the frame is drawn in parts");
            // A twentieth of a 375 by 667 picture is 12,506 pixels, so redrawing all the later
            // cards or the whole side batch's column is meant to show up as a failure.
            Assert.True(drawn < picture / 20, what + ": " + drawn + " pixels drawn of " + picture);
        }
        Assert.Equal((0, 0L), (host.Backend.FramesUnlikeWhole, host.Backend.PixelsUnlikeWhole));
    }

    [WindowFact]
    public void A_world_canvas_quad_that_creeps_by_less_than_a_hair_is_drawn_again()
    {
        // A camera that sees a tiny piece of the world: a hundred-thousandth of a unit is three pixels, so a quad
        // creeping by less than that each frame moves across pixels. The overlay's moving quad keeps the frames drawn
        // in parts.
        camera.Orthographic = true;
        // The size is half the height seen, so 0.002 units fill the picture's height. At 667
        // pixels that is 333,500 pixels a unit, and the step of 0.000006 used below moves the quad
        // by about two pixels.
        camera.OrthographicSize = 0.001f;
        // At the origin the card, 1.5 units wide, would fill this tiny view.
        card.Transform.Position = new Vector3(5f, 5f, 0f);
        var creeping = new RenderFixture.Overlay();
        creeping.List.Space = UiDrawSpace.World;
        host.Pipeline.AddUiSource(creeping);
        float left = -0.0004f;
        // Reads the current value of left at each call, so left must be advanced before calling
        // it.
        void LayCreeping()
        {
            creeping.List.Clear();
            creeping.List.AddQuad(UiQuad.Create(null, new Rect(left, -0.0003f, 0.0005f, 0.0006f), new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 255)));
        }
        Lay(0);
        LayCreeping();
        host.RunFrames(2, paced: false);
        host.Backend.CheckPartsAgainstWhole = true;
        int pictures = host.Backend.PicturesDrawn;
        for (int frame = 1; frame <= 6; frame++)
        {
            left += 0.000006f;
            Lay(frame);
            LayCreeping();
            host.RunFrames(1, paced: false);
        }
        // One picture for each of the six frames: none was taken for unchanged and skipped.
        Assert.Equal(pictures + 6, host.Backend.PicturesDrawn);
        Assert.Equal((0, 0L), (host.Backend.FramesUnlikeWhole, host.Backend.PixelsUnlikeWhole));
    }

    [WindowFact]
    public void A_camera_that_moves_has_the_picture_drawn_whole()
    {
        Lay(0);
        host.RunFrames(2, paced: false);
        long pixelsBefore = host.Backend.PixelsDrawn;
        var (width, height) = host.Backend.PictureSize;

        // Lay isn't called again, so the camera's position is the only thing that differs from the
        // frame before.
        camera.Transform.Position += new Vector3(0.5f, 0f, 0f);
        host.RunFrames(1, paced: false);

        // An exact match, not a lower limit: overlapping draws add nothing to the count, which is
        // the area drawn again.
        Assert.Equal((long)width * height, host.Backend.PixelsDrawn - pixelsBefore);
    }
}
