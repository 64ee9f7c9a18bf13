using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>Camera image effects in a real window: over what the camera and the cameras before it drew, and into texture targets.</summary>
public sealed class DesktopImageEffectRenderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "render-effects-" + Guid.NewGuid().ToString("N"));

    /// <summary>Swaps the red and blue channels of the camera's image.</summary>
    private sealed class SwapRedBlue : Script
    {
        public int Calls;

        protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Calls++;
            var from = source.Content.RawPixels;
            var to = destination.Content.PixelSpan;
            for (int i = 0; i < from.Length; i++) to[i] = new Color32(from[i].b, from[i].g, from[i].r, from[i].a);
            destination.Content.Apply();
        }
    }

    private readonly DesktopHost host;

    public DesktopImageEffectRenderTests()
    {
        host = VirtualDisplay.Problem == null
            ? new DesktopHost(new EngineOptions
            {
                PersistentDataPath = Path.Combine(folder, "data"),
                TemporaryCachePath = Path.Combine(folder, "cache"),
                RandomSeed = 1,
            }, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false })
            : null!;
    }

    public void Dispose()
    {
        host?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static Camera SceneCamera()
    {
        var camera = new SceneObject("Scene Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0.8f, 1f);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var card = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, "Card");
        card.Transform.Position = new Vector3(-2f, 0f, 0f);
        card.Transform.LocalScale = Vector3.one * 2f;
        card.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = Color.red };
        return camera;
    }

    private static Color32 At(Texture2D shot, Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return shot.GetPixels32()[(int)point.y * shot.Width + (int)point.x];
    }

    [WindowFact]
    public void An_effect_on_a_camera_changes_what_it_drew()
    {
        var camera = SceneCamera();
        var swap = camera.SceneObject.AddComponent<SwapRedBlue>();
        host.RunFrames(2, paced: false);
        var shot = ScreenCapture.CaptureScreenshotAsTexture();

        Assert.Equal(2, swap.Calls);
        var card = At(shot, camera, new Vector3(-2f, 0f, 0f));
        var background = At(shot, camera, new Vector3(2.5f, 3f, 0f));
        Assert.True(card.b > 240 && card.r < 10, "card " + card);
        Assert.True(background.r > 190 && background.b < 10, "background " + background);

        swap.Enabled = false;
        host.RunFrames(1, paced: false);
        shot = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.True(At(shot, camera, new Vector3(-2f, 0f, 0f)).r > 240, "the card is red again");
    }

    [WindowFact]
    public void An_effect_on_a_camera_that_keeps_the_colour_works_over_the_cameras_before_it()
    {
        var scene = SceneCamera();
        var ui = new SceneObject("UI Camera").AddComponent<Camera>();
        ui.Depth = 5f;
        ui.ClearFlags = CameraClearFlags.Depth;
        ui.CullingMask = 0;
        ui.SceneObject.AddComponent<SwapRedBlue>();
        host.RunFrames(2, paced: false);
        var shot = ScreenCapture.CaptureScreenshotAsTexture();

        var card = At(shot, scene, new Vector3(-2f, 0f, 0f));
        Assert.True(card.b > 240 && card.r < 10, "card " + card);
    }

    [WindowFact]
    public void An_effect_on_a_texture_camera_changes_the_texture()
    {
        var target = new RenderTexture(32, 32);
        var camera = new SceneObject("Preview").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.red;
        camera.SceneObject.AddComponent<SwapRedBlue>();
        host.RunFrames(2, paced: false);

        var pixel = target.Content.GetPixels32()[16 * 32 + 16];
        Assert.True(pixel.b > 240 && pixel.r < 10, "texture " + pixel);
    }
}
