using Engine.Maths;
using Engine.Rendering;
using Xunit.Abstractions;

namespace Engine.Desktop.Tests;

public sealed class DesktopRenderTests
{
    private readonly ITestOutputHelper output;

    public DesktopRenderTests(ITestOutputHelper output) { this.output = output; }

    private static Color32 At(Texture2D shot, Vector2 point) => shot.GetPixels32()[(int)point.y * shot.Width + (int)point.x];

    private static Color32 At(Texture2D shot, Rect rect) => At(shot, rect.center);

    private static bool Near(Color32 actual, Color expected, int tolerance = 12)
    {
        Color32 e = expected;
        return Math.Abs(actual.r - e.r) <= tolerance && Math.Abs(actual.g - e.g) <= tolerance && Math.Abs(actual.b - e.b) <= tolerance;
    }

    private static float Brightness(Color32 c) => (c.r + c.g + c.b) / 3f;

    [WindowFact]
    public void The_fixture_scene_draws_lit_meshes_canvases_clips_targets_and_layers()
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        host.RunFrames(3, paced: false);

        string path = Path.Combine(Path.GetTempPath(), "render-fixture-" + Guid.NewGuid().ToString("N") + ".png");
        host.SaveScreenshot(path);
        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(path)));
        // RENDER_SHOT=/some/file.png keeps a copy of the picture for a look by eye.
        if (Environment.GetEnvironmentVariable("RENDER_SHOT") is { Length: > 0 } keep) File.Copy(path, keep, true);
        File.Delete(path);
        Assert.Equal(750, shot.Width);
        Assert.Equal(1334, shot.Height);

        // Not blank: many different colours.
        var distinct = shot.GetPixels32().Select(c => (c.r, c.g, c.b)).Distinct().Count();
        output.WriteLine("distinct colours: " + distinct);
        Assert.True(distinct > 50, "only " + distinct + " colours");

        // Background where nothing is drawn.
        Assert.True(Near(At(shot, new Vector2(700f, 700f)), RenderFixture.Background), "background " + At(shot, new Vector2(700f, 700f)));

        // The sphere: the lit side (towards the light's source, left) is much brighter than the far side.
        var centre = (Vector2)fixture.Camera.WorldToScreenPoint(fixture.Sphere.Transform.Position);
        float radius = (fixture.Camera.WorldToScreenPoint(fixture.Sphere.Transform.Position + Vector3.right * 1.5f) - (Vector3)centre).magnitude;
        var litSide = At(shot, centre + new Vector2(-0.6f * radius, 0.3f * radius));
        var darkSide = At(shot, centre + new Vector2(0.75f * radius, -0.1f * radius));
        output.WriteLine("sphere centre " + centre + " radius " + radius + " lit " + litSide + " dark " + darkSide);
        Assert.True(Brightness(litSide) > Brightness(darkSide) + 40f, "lit " + litSide + " dark " + darkSide);
        // Its texture: white above the equator, green below.
        var upper = At(shot, centre + new Vector2(-0.3f * radius, 0.5f * radius));
        var lower = At(shot, centre + new Vector2(-0.3f * radius, -0.5f * radius));
        output.WriteLine("upper " + upper + " lower " + lower);
        Assert.True(Math.Abs(upper.r - upper.g) < 20 && upper.r > 60, "upper half should be white-ish, was " + upper);
        Assert.True(lower.g > lower.r + 40 && lower.g > lower.b + 40, "lower half should be green, was " + lower);

        // The unlit red quad.
        var quadCentre = (Vector2)fixture.Camera.WorldToScreenPoint(fixture.Quad.Transform.Position);
        Assert.True(Near(At(shot, quadCentre), Color.red), "quad " + At(shot, quadCentre));

        // Overlay canvas: the blue panel, the green panel only inside its clip rect.
        Assert.True(Near(At(shot, RenderFixture.BluePanel), Color.blue), "blue panel " + At(shot, RenderFixture.BluePanel));
        Assert.True(Near(At(shot, RenderFixture.GreenClip), Color.green), "clipped green " + At(shot, RenderFixture.GreenClip));
        Assert.True(Near(At(shot, new Vector2(350f, 100f)), RenderFixture.Background), "outside the clip " + At(shot, new Vector2(350f, 100f)));

        // A camera drawing into a render texture, shown on the canvas and readable from the texture.
        Assert.True(Near(At(shot, RenderFixture.TargetPanel), Color.magenta), "render texture panel " + At(shot, RenderFixture.TargetPanel));
        Assert.True(Near(fixture.Target.Content.GetPixel(10, 10), Color.magenta));

        // The layer drew its white square in the top-left corner after the canvases.
        Assert.True(fixture.Layer.Started && fixture.Layer.Draws == 3);
        Assert.True(Near(At(shot, new Vector2(20f, 1334f - 20f)), Color.white), "layer marker " + At(shot, new Vector2(20f, 1314f)));

        // A texture changed and applied is uploaded again.
        Assert.True(Near(At(shot, RenderFixture.ChangingPanel), Color.yellow));
        fixture.Changing.Fill(Color.cyan);
        fixture.Changing.Apply();
        host.RunFrames(1, paced: false);
        var after = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.True(Near(At(after, RenderFixture.ChangingPanel), Color.cyan), "after apply " + At(after, RenderFixture.ChangingPanel));
    }

    [WindowFact]
    public void Closing_the_host_shuts_the_layers_down_and_delivers_quit()
    {
        var fixture = new RenderFixture();
        var quitSeen = fixture.Camera.SceneObject.AddComponent<QuitProbe>();
        fixture.Host.RunFrames(1, paced: false);

        fixture.Dispose();

        Assert.True(fixture.Layer.Stopped);
        Assert.True(QuitProbe.Quits > 0);
    }

    [WindowFact]
    public void Quitting_stops_the_loop()
    {
        using var fixture = new RenderFixture();
        fixture.Host.RunFrames(2, paced: false);

        Platform.Application.Quit();
        fixture.Host.RunFrames(10, paced: false);

        Assert.Equal(3, fixture.Host.FramesDrawn);
        Assert.False(fixture.Host.Core.IsRunning);
    }

    private sealed class QuitProbe : Script
    {
        public static int Quits;
        protected override void OnApplicationQuit() => Quits++;
    }
}
