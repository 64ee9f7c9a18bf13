/*
 * Builds a scene of plain, known colours at known places, so that a test can tell from a pixel
 * what was drawn there. The constructor creates the host, adds the marker layer and then fills the
 * scene; after that the caller runs frames through Host and changes the exposed objects between
 * them. The overlay list is filled once and handed to the pipeline as it is, so its quads stay
 * until a test alters them. Overlay also serves other test classes as a simple source of canvas
 * quads.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Engine.Desktop.Tests;

/// <summary>
/// A small scene drawn in a real window: a camera, a lit textured sphere, an unlit red quad, a
/// second camera drawing magenta into a render texture, and overlay canvas quads (a blue panel, a
/// green panel clipped to a small rect, the render texture, and a texture that changes colour).
/// </summary>
internal sealed class RenderFixture : IDisposable
{
    /// <summary>
    /// A new name for each fixture, so that two of them never share data or cache files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "render-desktop-" + Guid.NewGuid().ToString("N"));

    public RenderFixture(bool drawAtWindowSize = false)
    {
        var options = new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            RandomSeed = 1,
        };
        Host = new DesktopHost(options, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false, DrawAtWindowSize = drawAtWindowSize });
        Layer = new MarkerLayer();
        Host.AddLayer(Layer);
        // Must come after Host is set, since the overlay is added to the host's pipeline.
        BuildScene();
    }

    public DesktopHost Host { get; }
    /// <summary>
    /// BuildScene sets this and the objects below before the constructor returns, so callers don't
    /// meet the initial null.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public SceneObject Sphere { get; private set; } = null!;
    public SceneObject Quad { get; private set; } = null!;
    public RenderTexture Target { get; private set; } = null!;
    public Texture2D Changing { get; private set; } = null!;
    public Overlay Ui { get; } = new();
    public MarkerLayer Layer { get; }

    /// <summary>
    /// Panel places are in the canvas's design units, not window pixels: a panel at y 1200 would
    /// lie outside a window 667 pixels high.
    /// </summary>
    public static readonly Rect BluePanel = new(20f, 20f, 200f, 100f);
    public static readonly Rect GreenPanel = new(300f, 20f, 400f, 280f);
    /// <summary>
    /// Lies inside GreenPanel, which spans 300 to 700 across and 20 to 300 down. Only the square
    /// from (400, 50) to (500, 150) should be green; the rest of the panel must leave the
    /// background showing.
    /// </summary>
    public static readonly Rect GreenClip = new(400f, 50f, 100f, 100f);
    public static readonly Rect TargetPanel = new(20f, 1200f, 100f, 100f);
    public static readonly Rect ChangingPanel = new(600f, 1200f, 100f, 100f);
    public static readonly Color Background = new(0.1f, 0.1f, 0.3f, 1f);

    private void BuildScene()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.ClearFlags = CameraClearFlags.SolidColor;
        Camera.BackgroundColor = Background;
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        // Shines right, down and towards positive z, away from the camera at z -10, so the side of
        // the sphere that the camera sees is lit.
        sun.Transform.Rotation = Quaternion.LookRotation(new Vector3(1f, -0.5f, 1f));
        RenderSettings.AmbientLight = new Color(0.15f, 0.15f, 0.15f);

        // Top half of the texture white, bottom half green: the sphere shows both.
        var bands = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                bands.SetPixel(x, y, y >= 8 ? Color.white : Color.green);
        bands.Apply();
        Sphere = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "Ball");
        Sphere.Transform.Position = new Vector3(-1.2f, 1.5f, 0f);
        Sphere.Transform.LocalScale = Vector3.one * 3f;
        Sphere.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Standard") { MainTexture = bands };

        Quad = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, "Card");
        Quad.Transform.Position = new Vector3(1.5f, -2.5f, 0f);
        Quad.Transform.LocalScale = Vector3.one * 2f;
        Quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = Color.red };

        Target = new RenderTexture(64, 64);
        var preview = new SceneObject("Preview Camera").AddComponent<Camera>();
        preview.TargetTexture = Target;
        // A mask of 0 lets no layer through, so the target holds only the clear colour and
        // TargetPanel should be plain magenta.
        preview.CullingMask = 0;
        preview.ClearFlags = CameraClearFlags.SolidColor;
        preview.BackgroundColor = Color.magenta;
        preview.Depth = -5f;

        Changing = new Texture2D(4, 4);
        // Fill changes the pixels and Apply follows it; a test that changes the colour repeats
        // both calls.
        Changing.Fill(Color.yellow);
        Changing.Apply();

        var full = new Rect(0f, 0f, 1f, 1f);
        Ui.List.Space = UiDrawSpace.Overlay;
        Ui.List.AddQuad(UiQuad.Create(null, BluePanel, full, new Color32(0, 0, 255, 255)));
        Ui.List.AddQuad(UiQuad.Create(null, GreenPanel, full, new Color32(0, 255, 0, 255)).WithClip(GreenClip));
        // A white tint leaves a texture's own colours as they are, here and for the next quad.
        Ui.List.AddQuad(UiQuad.Create(Target, TargetPanel, full, new Color32(255, 255, 255, 255)));
        Ui.List.AddQuad(UiQuad.Create(Changing, ChangingPanel, full, new Color32(255, 255, 255, 255)));
        Host.Pipeline.AddUiSource(Ui);
    }

    public void Dispose()
    {
        Host.Dispose();
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored as well as a file still in use. Other exceptions still
        // reach the test.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    internal sealed class Overlay : IUiDrawSource
    {
        /// <summary>
        /// The same list is handed over at each collection, so a test changes the canvas by
        /// clearing and refilling it, without adding the source again.
        /// </summary>
        public UiDrawList List { get; } = new() { Name = "Fixture overlay" };
        public void CollectUiDrawLists(List<UiDrawList> into) => into.Add(List);
    }

    /// <summary>Draws a white square in the top-left corner, like the immediate-mode GUI would.</summary>
    internal sealed class MarkerLayer : IDesktopLayer
    {
        /// <summary>
        /// Set by the host's calls to Init and Shutdown, and Draws by each Draw, so a test can
        /// check the layer's life from outside.
        /// </summary>
        public bool Started { get; private set; }
        public bool Stopped { get; private set; }
        public int Draws { get; private set; }

        public void Init(DesktopLayerContext context) => Started = true;

        public void Draw(DesktopLayerContext context)
        {
            Raylib.DrawRectangle(0, 0, 40, 40, Raylib_cs.Color.White);
            Draws++;
        }

        public void Shutdown() => Stopped = true;
    }
}
