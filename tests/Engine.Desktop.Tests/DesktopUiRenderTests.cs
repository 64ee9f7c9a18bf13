using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;
using Xunit.Abstractions;

namespace Engine.Desktop.Tests;

public sealed class DesktopUiRenderTests
{
    private readonly ITestOutputHelper output;

    public DesktopUiRenderTests(ITestOutputHelper output) { this.output = output; }

    private static Color32 At(Color32[] pixels, float x, float y) => pixels[(int)y * 750 + (int)x];

    private static bool Near(Color32 actual, Color expected, int tolerance = 16)
    {
        Color32 e = expected;
        return Math.Abs(actual.r - e.r) <= tolerance && Math.Abs(actual.g - e.g) <= tolerance && Math.Abs(actual.b - e.b) <= tolerance;
    }

    /// <summary>How many pixels of <paramref name="rect"/> are close to <paramref name="colour"/>.</summary>
    private static int Count(Color32[] pixels, Rect rect, Color colour)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)rect.yMin); y < Math.Min(1334, (int)rect.yMax); y++)
            for (int x = Math.Max(0, (int)rect.xMin); x < Math.Min(750, (int)rect.xMax); x++)
                if (Near(pixels[y * 750 + x], colour, 40)) n++;
        return n;
    }

    [WindowFact]
    public void A_camera_canvas_draws_images_sliced_panels_text_and_a_masked_list()
    {
        string folder = Path.Combine(Path.GetTempPath(), "render-ui-" + Guid.NewGuid().ToString("N"));
        using var host = new DesktopHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
        }, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false });
        var ui = new UiFixture();
        host.RunFrames(3, paced: false);

        var shot = host.CaptureFrame();
        if (Environment.GetEnvironmentVariable("RENDER_SHOT") is { Length: > 0 } keep) File.WriteAllBytes(keep.Replace(".png", "-ui.png"), shot.EncodeToPNG());
        var pixels = shot.GetPixels32();

        var icon = ui.ScreenRect(ui.Icon);
        output.WriteLine("icon " + icon);
        Assert.True(Near(At(pixels, icon.center.x, icon.center.y), Color.blue), "icon " + At(pixels, icon.center.x, icon.center.y));

        // Nine-slicing keeps the 8-pixel red border thin and the centre white.
        var panel = ui.ScreenRect(ui.Panel);
        output.WriteLine("panel " + panel);
        Assert.True(Near(At(pixels, panel.xMin + 3f, panel.center.y), Color.red), "panel edge " + At(pixels, panel.xMin + 3f, panel.center.y));
        Assert.True(Near(At(pixels, panel.xMin + 30f, panel.center.y), Color.white), "panel inside " + At(pixels, panel.xMin + 30f, panel.center.y));
        Assert.True(Near(At(pixels, panel.center.x, panel.yMax - 3f), Color.red), "panel top " + At(pixels, panel.center.x, panel.yMax - 3f));

        // Text glyphs: enough pixels of each text's colour inside its rect, and few outside.
        int latin = Count(pixels, ui.ScreenRect(ui.Latin), Color.yellow);
        output.WriteLine("latin pixels " + latin);
        Assert.True(latin > 400, "Latin text pixels: " + latin);
        if (FontLibrary.HasChineseFont)
        {
            int chinese = Count(pixels, ui.ScreenRect(ui.Chinese), Color.cyan);
            output.WriteLine("chinese pixels " + chinese);
            Assert.True(chinese > 800, "Chinese text pixels: " + chinese);
        }

        // The list: rows inside the viewport show, rows below it are masked away.
        var viewport = ui.ScreenRect(ui.Viewport.SceneObject.Transform.GetComponent<Engine.UI.RectMask2D>()!);
        output.WriteLine("viewport " + viewport);
        Assert.True(Near(At(pixels, viewport.center.x, viewport.yMax - 30f), UiFixture.RowA), "first row " + At(pixels, viewport.center.x, viewport.yMax - 30f));
        Assert.True(Near(At(pixels, viewport.center.x, viewport.yMax - 90f), UiFixture.RowB), "second row " + At(pixels, viewport.center.x, viewport.yMax - 90f));
        Assert.True(Near(At(pixels, viewport.center.x, viewport.yMin - 40f), UiFixture.ClearColour), "below the mask " + At(pixels, viewport.center.x, viewport.yMin - 40f));
        Assert.Equal(0, Count(pixels, new Rect(viewport.xMin, viewport.yMin - 200f, viewport.width, 195f), UiFixture.RowA));
    }
}
