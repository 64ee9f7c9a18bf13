using Engine.Desktop.Drawing;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// The window's copies of textures: uploaded before the frame's draws when first drawn with, let go in the frame after
/// the texture is destroyed; the drawn textures a frame first shows are drawn once each and their pixels let go once
/// uploaded.
/// </summary>
public sealed class TextureCacheTests
{
    [WindowFact]
    public void A_destroyed_textures_copy_is_let_go_by_the_next_frame_and_the_others_stay()
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        fixture.Changing.Name = "Changing under test";
        host.RunFrames(2, paced: false);
        var before = Held(host);
        Assert.Contains(before, t => t.Name == "Changing under test");

        EngineObject.DestroyImmediate(fixture.Changing);
        int drawn = host.FramesDrawn;
        host.RunFrames(1, paced: false);

        var after = Held(host);
        Assert.DoesNotContain(after, t => t.Name == "Changing under test");
        Assert.Equal(before.Where(t => t.Name != "Changing under test").OrderBy(t => t.Name), after.OrderBy(t => t.Name));
        Assert.Equal(drawn + 1, host.FramesDrawn);
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(TextureCache.MostDrawingWorkers + 3)]
    public void Drawn_textures_a_frame_first_shows_are_drawn_once_each_shown_and_let_go(int count)
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        host.RunFrames(1, paced: false);
        var drawings = new int[count];
        var drawn = new Texture2D[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            var colour = ColourOf(i);
            drawn[i] = Texture2D.Drawn("Drawn under test " + i, 8, 8, () =>
            {
                Interlocked.Increment(ref drawings[index]);
                return Enumerable.Repeat(colour, 64).ToArray();
            });
            // Each texture twice in the frame: the second use finds it drawn.
            fixture.Ui.List.AddQuad(UiQuad.Create(drawn[i], PanelOf(i), new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 255)));
            fixture.Ui.List.AddQuad(UiQuad.Create(drawn[i], PanelOf(i), new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 255)));
        }
        Assert.All(drawn, t => Assert.False(t.HasPixelsInMemory));

        host.RunFrames(1, paced: false);
        var shot = ScreenCapture.CaptureScreenshotAsTexture();
        host.RunFrames(2, paced: false);

        Assert.All(drawings, n => Assert.Equal(1, n));
        Assert.All(drawn, t => Assert.False(t.HasPixelsInMemory));
        var held = Held(host);
        for (int i = 0; i < count; i++)
        {
            Assert.Contains(held, t => t.Name == "Drawn under test " + i);
            var centre = PanelOf(i).center;
            Color32 shown = shot.GetPixels32()[(int)centre.y * shot.Width + (int)centre.x], expected = ColourOf(i);
            Assert.True(Math.Abs(shown.r - expected.r) <= 8 && Math.Abs(shown.g - expected.g) <= 8 && Math.Abs(shown.b - expected.b) <= 8, "texture " + i + " shows " + shown);
        }
    }

    private static Rect PanelOf(int i) => new(250f + 100f * (i % 4), 400f + 100f * (i / 4), 80f, 80f);

    private static Color32 ColourOf(int i) => new((byte)(30 + 35 * i), 200, (byte)(230 - 25 * i), 255);

    private static List<(string Name, int Width, int Height)> Held(DesktopHost host)
    {
        var renderer = (FrameRenderer)typeof(DesktopBackend)
            .GetField("renderer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(host.Backend)!;
        return renderer.Textures.Held().ToList();
    }
}
