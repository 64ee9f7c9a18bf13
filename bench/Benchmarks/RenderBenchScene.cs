/*
 * Builds a fixed scene of 60 textured balls and two canvases with 200 images and 50 texts each, as
 * a load for drawing. The constructor creates everything once and keeps only the balls'
 * transforms. Animate then moves those balls on each call, while the canvases stay as built.
 * Positions and colours come from loop indexes alone, so each construction asks for the same
 * scene.
 */
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Benchmarks;

/// <summary>The benchmark scene; built inside a running engine.</summary>
internal sealed class RenderBenchScene
{
    private const int UiLayer = 5;
    private readonly List<Transform> spheres = new();
    private int frame;

    public RenderBenchScene()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -12f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // Bit 5 is cleared here and is the only one set in the UI camera's mask, so the two
        // cameras share no layer.
        camera.CullingMask = ~(1 << UiLayer);
        var uiCamera = new SceneObject("UICamera").AddComponent<Camera>();
        uiCamera.Depth = 1f;
        // Clearing depth alone keeps the colours already drawn by the main camera.
        uiCamera.ClearFlags = CameraClearFlags.Depth;
        uiCamera.CullingMask = 1 << UiLayer;
        uiCamera.Transform.Position = new Vector3(100f, 0f, -10f);
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);

        var texture = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                texture.SetPixel(x, y, ((x / 8 + y / 8) % 2 == 0) ? Color.white : new Color(0.9f, 0.6f, 0.2f));
        texture.Apply();
        var material = new Material("Standard") { MainTexture = texture };
        for (int i = 0; i < 60; i++)
        {
            var ball = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "Ball" + i);
            // Ten balls a row, six rows. The integer division i / 10 picks the row, so ball 59
            // lands at x 4.5, y 2.
            ball.Transform.Position = new Vector3(-4.5f + (i % 10), -3f + i / 10, 0f);
            ball.Transform.LocalScale = Vector3.one * 0.8f;
            var renderer = ball.GetComponent<MeshRenderer>()!;
            renderer.SharedMaterial = material;
            renderer.Material!.Color = Color.Lerp(Color.white, Color.cyan, i / 60f);
            spheres.Add(ball.Transform);
        }

        var icon = Sprite.Create(texture);
        AddCanvas("Board", RenderMode.ScreenSpaceCamera, uiCamera, icon, images: 200, texts: 50);
        AddCanvas("Hud", RenderMode.ScreenSpaceOverlay, null, icon, images: 200, texts: 50);
    }

    /// <summary>Moves the balls a little, as a running board would.</summary>
    public void Animate()
    {
        // The counter is the only clock, so motion depends on the number of calls and not on
        // elapsed time.
        frame++;
        for (int i = 0; i < spheres.Count; i++)
        {
            var p = spheres[i].LocalPosition;
            // Depth is set from the sine rather than added to, so it stays within 0.5 of zero and
            // cannot drift. Adding i shifts the phase: each ball takes the depth its successor in
            // the list had one call earlier.
            p.z = MathF.Sin((frame + i) * 0.1f) * 0.5f;
            spheres[i].LocalPosition = p;
        }
    }

    private static void AddCanvas(string name, RenderMode mode, Camera? camera, Sprite icon, int images, int texts)
    {
        var canvasObject = SceneObject.CreateUI(name);
        canvasObject.Layer = UiLayer;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);
        for (int i = 0; i < images; i++)
        {
            // Twenty images a row fill the lower half of the 750 by 1334 reference area: image 199
            // sits at (315, -60).
            var obj = Element(name + "Image" + i, canvasObject.Transform, new Vector2(-350f + (i % 20) * 35f, -600f + i / 20 * 60f), new Vector2(30f, 30f));
            var image = obj.AddComponent<Image>();
            image.Sprite = icon;
            image.Color = Color.Lerp(Color.white, Color.magenta, i / (float)images);
        }
        for (int i = 0; i < texts; i++)
        {
            // Five texts a row go above the images, from y 100 up to 550 for text 49.
            var obj = Element(name + "Text" + i, canvasObject.Transform, new Vector2(-300f + (i % 5) * 150f, 100f + i / 5 * 50f), new Vector2(140f, 40f));
            var text = obj.AddComponent<Engine.UI.Text>();
            // Alternating scripts makes both Chinese and Latin glyphs needed: 4 gives "得分 40", 5
            // gives "Score 5".
            text.Content = i % 2 == 0 ? "得分 " + i * 10 : "Score " + i;
            text.FontSize = 24;
        }
    }

    private static SceneObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        // Both anchors at the parent's centre make the position an offset from it and the size
        // absolute.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }
}
