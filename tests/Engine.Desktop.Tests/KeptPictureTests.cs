/*
 * Checks when a hidden desktop window draws its picture again and when it shows the one it already
 * has. Open builds a fixed scene of a camera, a red card, a textured overlay panel and a GUI
 * script that draws nothing yet; the tests then run frames and compare the host's PicturesDrawn
 * counter with its value before. Change alters one thing in that scene by name. Captured pixels
 * back up the counters, and Dispose clears the static GUI switch as well as the host and its
 * folder.
 */
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Gui;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// A window whose picture does not change keeps it instead of drawing it again; anything that changes what is
/// drawn (a mesh moved, a material or texture changed, a canvas's triangles, a camera, the GUI) draws it anew.
/// </summary>
public sealed class KeptPictureTests : IDisposable
{
    /// <summary>
    /// Panel and Moved do not overlap: they span x 100 to 300 and x 400 to 600 at the same height,
    /// so moving the overlay changes pixels in both places.
    /// </summary>
    private static readonly Rect Panel = new(100f, 100f, 200f, 200f);
    private static readonly Rect Moved = new(400f, 100f, 200f, 200f);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "kept-picture-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The null! fields are filled by Open, which a test has to call before it uses them or calls
    /// Change.
    /// </summary>
    private DesktopHost host = null!;
    private Camera camera = null!;
    private SceneObject quad = null!;
    private Material quadMaterial = null!;
    private Texture2D panelTexture = null!;
    /// <summary>
    /// The overlay's draw list stays registered with the pipeline, so editing it in Change alters
    /// what the next frame is given without registering it again.
    /// </summary>
    private readonly RenderFixture.Overlay ui = new();

    /// <summary>Draws a GUI box while <see cref="Shown"/> is set.</summary>
    private sealed class GuiBox : Script
    {
        private static readonly GUIStyle White = new() { Normal = { Fill = Color.white } };
        /// <summary>
        /// Static, so it outlives the test instance that set it; Dispose puts it back to false, or
        /// the box would already be showing in a later test's first picture.
        /// </summary>
        public static bool Shown;

        protected override void OnGUI()
        {
            if (Shown) GUI.Box(new Rect(600f, 600f, 100f, 100f), null, White);
        }
    }

    /// <summary>An image effect that passes the camera's image through unchanged.</summary>
    private sealed class PassThrough : Script
    {
        /// <summary>
        /// Counts the effect's runs, which lets a test tell that the effect itself ran on each
        /// frame and not just that a picture was counted.
        /// </summary>
        public int Runs;

        protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            destination.Content.SetPixels32(source.Content.GetPixels32());
            destination.Content.Apply();
            Runs++;
        }
    }

    /// <summary>
    /// The host goes before the folder that holds its data and cache paths. It may still be null if
    /// Open failed before assigning it, hence the null check.
    /// </summary>
    public void Dispose()
    {
        GuiBox.Shown = false;
        host?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Builds the scene without running a frame, so each test decides how many frames pass before
    /// it takes its starting counts.
    /// </summary>
    private void Open()
    {
        NullSoundDevice.EnsurePrepared();
        var options = new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), TemporaryCachePath = Path.Combine(folder, "cache"), RandomSeed = 1 };
        host = new DesktopHost(options, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false, Hidden = true });

        camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.3f, 1f);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        quad = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, "Card");
        quad.Transform.Position = new Vector3(1.5f, -2.5f, 0f);
        quad.Transform.LocalScale = Vector3.one * 2f;
        quadMaterial = new Material("Unlit/Color") { Color = Color.red };
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = quadMaterial;

        panelTexture = new Texture2D(4, 4);
        panelTexture.Fill(Color.yellow);
        panelTexture.Apply();
        ui.List.Space = UiDrawSpace.Overlay;
        // White vertex colours leave the yellow texture as the panel's colour; the in-place
        // recolouring case later replaces these vertices' colours.
        ui.List.AddQuad(UiQuad.Create(panelTexture, Panel, new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 255)));
        host.Pipeline.AddUiSource(ui);
        new SceneObject("Gui").AddComponent<GuiBox>();
    }

    /// <summary>A change, and a check on the picture (bottom row first) that it shows.</summary>
    public static TheoryData<string> Changes => new()
    {
        "mesh moved", "material colour", "texture pixels", "canvas triangles", "camera background", "gui",
        "mesh turned", "renderer disabled", "object deactivated", "material swapped", "camera moved", "camera culling mask",
        "canvas colour in place", "new mesh",
    };

    /// <summary>
    /// Applies one named change to the scene from Open and runs no frame itself. The names must
    /// match those in Changes: a name without a case changes nothing, and the test then fails
    /// because no new picture is drawn.
    /// </summary>
    private void Change(string change)
    {
        switch (change)
        {
            case "mesh moved": quad.Transform.Position += new Vector3(0f, 4f, 0f); break;
            case "material colour": quadMaterial.Color = Color.green; break;
            // Fill is followed by Apply, as in Open, so that the new pixels are handed on for
            // drawing.
            case "texture pixels": panelTexture.Fill(Color.cyan); panelTexture.Apply(); break;
            case "canvas triangles":
                // The list is cleared first, so the quad at Moved replaces the one at Panel
                // instead of joining it.
                ui.List.Clear();
                ui.List.AddQuad(UiQuad.Create(panelTexture, Moved, new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 255)));
                break;
            case "camera background": camera.BackgroundColor = new Color(0.5f, 0.1f, 0.1f, 1f); break;
            case "gui": GuiBox.Shown = true; break;
            case "mesh turned": quad.Transform.Rotation = Quaternion.Euler(0f, 0f, 45f); break;
            case "renderer disabled": quad.GetComponent<MeshRenderer>()!.Enabled = false; break;
            case "object deactivated": quad.SetActive(false); break;
            case "material swapped": quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = Color.blue }; break;
            case "camera moved": camera.Transform.Position += new Vector3(1f, 0f, 0f); break;
            // A mask of 0 selects no layer, so the card drops out of the camera's view while the
            // object itself stays unchanged.
            case "camera culling mask": camera.CullingMask = 0; break;
            case "canvas colour in place":
                // Keeps the vertex count and positions and alters colours alone, so the change
                // cannot be noticed from the list's size. The with expression makes changed
                // copies; SetVertices writes them back from index 0.
                var recoloured = new UiDrawVertex[ui.List.Vertices.Count];
                for (int i = 0; i < recoloured.Length; i++) recoloured[i] = ui.List.Vertices[i] with { Color = new Color32(0, 0, 255, 255) };
                ui.List.SetVertices(0, recoloured);
                break;
            case "new mesh":
                // The second card shares the first one's material, so what differs is one more
                // object in the scene, not a new material.
                var card = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, "Second card");
                card.Transform.Position = new Vector3(-1.5f, 2.5f, 0f);
                card.GetComponent<MeshRenderer>()!.SharedMaterial = quadMaterial;
                break;
        }
    }

    [WindowFact]
    public void Frames_where_nothing_moved_keep_the_picture_and_show_it_unchanged()
    {
        Open();
        host.RunFrames(2, paced: false);
        var first = host.CaptureFrame().GetPixels32();
        // Both counters are read after two warm-up frames, so the 20 frames that follow are
        // measured on their own.
        int drawn = host.PicturesDrawn;
        int kept = host.Pipeline.ModelsKept;

        host.RunFrames(20, paced: false);

        // FramesDrawn goes up on kept frames too: 2 warm-up frames and 20 more give 22, while
        // PicturesDrawn below must not move.
        Assert.Equal(22, host.FramesDrawn);
        // The drawing model is not even built again (the GUI's first frame may still differ).
        Assert.InRange(host.Pipeline.ModelsKept - kept, 19, 20);
        Assert.Equal(drawn, host.PicturesDrawn);
        Assert.True(drawn <= 2, "pictures drawn: " + drawn);
        Assert.Equal(first, host.CaptureFrame().GetPixels32());
    }

    /// <summary>
    /// Runs once for each name in Changes. If the counter stands at 1 before the change, it must be
    /// 2 after one frame and still 2 after five more, so a change costs one drawing and the new
    /// picture is then kept. The capture between the two counts must not add to the counter either.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_is_drawn_draws_the_picture_anew_once(string change)
    {
        Open();
        host.RunFrames(3, paced: false);
        var before = host.CaptureFrame().GetPixels32();
        int drawn = host.PicturesDrawn;

        // Guards against an empty success: had nothing been kept so far, a new picture after the
        // change would prove little.
        Assert.True(host.Pipeline.ModelsKept > 0, "the model is kept before the change");
        Change(change);
        host.RunFrames(1, paced: false);
        Assert.Equal(drawn + 1, host.PicturesDrawn);
        Assert.NotEqual(before, host.CaptureFrame().GetPixels32());

        host.RunFrames(5, paced: false);
        Assert.Equal(drawn + 1, host.PicturesDrawn);
    }

    [WindowFact]
    public void A_layer_that_does_not_record_its_painting_has_the_picture_drawn_every_frame_and_sound_plays_on_kept_frames()
    {
        Open();
        host.RunFrames(3, paced: false);
        int drawn = host.PicturesDrawn;

        // Sound starts while the picture is kept: the sound layer runs every frame.
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // 8000 samples on one channel at 8000 per second make one second of silence; looping keeps
        // the clip playing however long the frames take.
        source.Clip = AudioClip.Create("tone", new float[8000], 1, 8000);
        source.Loop = true;
        source.Play();
        host.RunFrames(2, paced: false);
        Assert.Equal(drawn, host.PicturesDrawn);
        var sound = host.Backend.Layers.OfType<AudioLayer>().Single();
        // Checked only when a sound device is ready, so the test can still pass on a machine
        // without one.
        if (sound.IsDeviceReady) Assert.Contains(sound.PlayingClips, c => c.Name == "tone");

        // From here the layer's presence alone must force drawing: nothing in the scene changes,
        // yet four frames add four pictures and four calls to the marker.
        var marker = new RenderFixture.MarkerLayer();
        host.AddLayer(marker);
        host.RunFrames(4, paced: false);
        Assert.Equal(drawn + 4, host.PicturesDrawn);
        Assert.Equal(4, marker.Draws);
    }

    [WindowFact]
    public void A_camera_with_an_image_effect_has_the_picture_drawn_every_frame()
    {
        Open();
        host.RunFrames(3, paced: false);
        int drawn = host.PicturesDrawn;

        // The effect copies its source unchanged, so the picture looks the same; four new pictures
        // in four frames therefore come from the effect being there, not from different pixels.
        var effect = camera.SceneObject.AddComponent<PassThrough>();
        host.RunFrames(4, paced: false);

        Assert.Equal(drawn + 4, host.PicturesDrawn);
        Assert.Equal(4, effect.Runs);
    }
}
