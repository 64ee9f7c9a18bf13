/*
 * Checks which texture copies the renderer holds, and what the picture shows, after a chosen
 * number of frames. Each test opens its own RenderFixture, changes its textures or adds quads to
 * its UI list, and steps the host with RunFrames. Results are read in two ways: Held reaches into
 * the backend for the name and size of each copy, and screenshots give pixels to compare. Copies
 * are told apart by name, so textures are named before the frames that upload them. The order of
 * steps matters, because drawing, uploading and letting go happen as frames run or when
 * PrepareDrawing is called.
 */
using Engine.Desktop.Drawing;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// The window's copies of textures: uploaded before the frame's draws when first drawn with, let go in the frame after
/// the texture is destroyed; the drawn textures a frame first shows are drawn once each and their pixels let go once
/// uploaded; a texture that may be let go when unseen leaves the window once frames go on without it.
/// </summary>
public sealed class TextureCacheTests
{
    /// <summary>
    /// Takes the held copies before and after a single frame, so a copy that lingered for a second
    /// frame would fail the test.
    /// </summary>
    [WindowFact]
    public void A_destroyed_textures_copy_is_let_go_by_the_next_frame_and_the_others_stay()
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        var before = HeldWithChangingUp(fixture);

        EngineObject.DestroyImmediate(fixture.Changing);
        // Read after the destruction and before the run, so that the count must rise by exactly
        // one: the frame that lets the copy go is itself drawn.
        int drawn = host.FramesDrawn;
        host.RunFrames(1, paced: false);

        var after = Held(host);
        AssertOnlyChangingWent(before, after);
        Assert.Equal(drawn + 1, host.FramesDrawn);
    }

    [WindowFact]
    public void Readying_the_drawing_lets_a_destroyed_textures_copy_go_at_once()
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        var before = HeldWithChangingUp(fixture);

        // As the launcher's atlas goes: destroyed, and the copy let go before the frame ends (nothing to ready).
        EngineObject.DestroyImmediate(fixture.Changing);
        // No frame runs between the destruction and the check below, so only this call can have
        // let the copy go. Both lists are empty, which shows that the letting go does not depend
        // on there being anything to draw.
        host.Backend.PrepareDrawing([], []);

        var after = Held(host);
        AssertOnlyChangingWent(before, after);
        // A frame afterwards must change nothing: the destroyed copy does not come back and no
        // other copy leaves with it.
        host.RunFrames(1, paced: false);
        Assert.Equal(after.OrderBy(t => t.Name), Held(host).OrderBy(t => t.Name));
    }

    /// <summary>
    /// The last case has three textures more than MostDrawingWorkers, so the frame has more to draw
    /// than that constant.
    /// </summary>
    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(TextureCache.MostDrawingWorkers + 3)]
    public void Drawn_textures_a_frame_first_shows_are_drawn_once_each_shown_and_let_go(int count)
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        host.RunFrames(1, paced: false);
        // One counter for each texture, so that a texture drawn twice cannot hide another that was
        // not drawn. Interlocked keeps the counts right whichever thread runs the drawing.
        var drawings = new int[count];
        var drawn = new Texture2D[count];
        for (int i = 0; i < count; i++)
        {
            // The lambda needs its own copy of the index. A for loop has one variable for all its
            // rounds, so with a count of 2 each lambda run after the loop would see 2 and index
            // past the end of drawings.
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
        // Creating a drawn texture does not run its function. Pixels are out of memory both here
        // and after the frames, so it is the drawing counts that prove the work was done in
        // between.
        Assert.All(drawn, t => Assert.False(t.HasPixelsInMemory));

        host.RunFrames(1, paced: false);
        var shot = ScreenCapture.CaptureScreenshotAsTexture();
        // Two further frames give a repeated drawing the chance to show in the counts checked
        // below.
        host.RunFrames(2, paced: false);

        Assert.All(drawings, n => Assert.Equal(1, n));
        Assert.All(drawn, t => Assert.False(t.HasPixelsInMemory));
        var held = Held(host);
        for (int i = 0; i < count; i++)
        {
            Assert.Contains(held, t => t.Name == "Drawn under test " + i);
            var centre = PanelOf(i).center;
            // The pixels lie row by row, so the index is y times the width plus x. Panel 0 has its
            // centre at (290, 440), well inside its one flat colour and away from blended edges.
            Color32 shown = shot.GetPixels32()[(int)centre.y * shot.Width + (int)centre.x], expected = ColourOf(i);
            // Each colour channel may be off by 8. Neighbouring panels are 35 apart in red, so a
            // panel showing the next one's texture still fails.
            Assert.True(Math.Abs(shown.r - expected.r) <= 8 && Math.Abs(shown.g - expected.g) <= 8 && Math.Abs(shown.b - expected.b) <= 8, "texture " + i + " shows " + shown);
        }
    }

    /// <summary>
    /// Draws the same coverage twice, once as a full white texture and once as a mask, and asks for
    /// equal pixels with no tolerance.
    /// </summary>
    [WindowFact]
    public void A_white_mask_shows_the_very_pixels_of_the_white_texture_it_stands_for()
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        host.RunFrames(1, paced: false);
        const int size = 64;
        var alpha = new byte[size * size];
        var white = new Color32[size * size];
        for (int i = 0; i < alpha.Length; i++)
        {
            // Every coverage value, in sharp and smooth runs, so that filtering mixes unlike neighbours.
            alpha[i] = (byte)((i * 37 + (i / size) * 11) % 256);
            white[i] = new Color32(255, 255, 255, alpha[i]);
        }
        var plain = new Texture2D(size, size) { Name = "White under test", FilterMode = FilterMode.Bilinear };
        plain.SetPixels32(white);
        plain.Apply();
        var mask = Texture2D.DrawnWhiteMask("Mask under test", size, size, alpha);
        mask.FilterMode = FilterMode.Bilinear;
        // Stretched by an odd factor and tinted, over the fixture's background: bilinear samples between texels.
        var tint = new Color32(250, 180, 60, 230);
        // The two places differ only in x, by exactly 200 whole pixels, so both quads are sampled
        // at the same points. The comparison below relies on that 200.
        var left = new Rect(40f, 900f, 173f, 151f);
        var right = new Rect(240f, 900f, 173f, 151f);
        var uv = new Rect(0.013f, 0.021f, 0.93f, 0.95f);
        // One opaque backing under both, so that each shows over the same colour.
        fixture.Ui.List.AddQuad(UiQuad.Create(Texture2D.WhiteTexture, new Rect(20f, 880f, 420f, 191f), new Rect(0f, 0f, 1f, 1f), new Color32(20, 90, 40, 255)));
        fixture.Ui.List.AddQuad(UiQuad.Create(plain, left, uv, tint));
        fixture.Ui.List.AddQuad(UiQuad.Create(mask, right, uv, tint));

        host.RunFrames(2, paced: false);
        var shot = ScreenCapture.CaptureScreenshotAsTexture();
        var pixels = shot.GetPixels32();

        int differing = 0, covered = 0;
        string sample = "";
        // Goes two pixels beyond the quad on each side, so that edges are compared too. The margin
        // stays on the backing for both quads, which spans x from 20 to 440.
        for (int y = (int)left.yMin - 2; y < (int)left.yMax + 2; y++)
        {
            for (int x = (int)left.xMin - 2; x < (int)left.xMax + 2; x++)
            {
                Color32 a = pixels[y * shot.Width + x], b = pixels[y * shot.Width + x + 200];
                if (a.r != b.r || a.g != b.g || a.b != b.b || a.a != b.a)
                {
                    // Keeps the first 12 differences for the failure message, while the count goes
                    // on.
                    if (differing < 12) sample += " (" + x + "," + y + ") " + a + " vs " + b + ";";
                    differing++;
                }
                // The reference pixel at (20, 900) lies on the bare backing. Counting pixels
                // unlike it guards against an empty success, where neither quad is drawn and the
                // two sides agree.
                if (a.r != pixels[(int)left.yMin * shot.Width + (int)left.xMin - 20].r) covered++;
            }
        }
        Assert.True(covered > 1000, "the quads show: " + covered + " pixels unlike the background");
        Assert.True(differing == 0, differing + " differ:" + sample);
        Assert.Contains(Held(host), t => t.Name == "Mask under test");
        Assert.False(mask.HasPixelsInMemory);
    }

    [WindowFact]
    public void A_texture_let_go_when_unseen_leaves_the_window_after_frames_without_it_and_comes_back_with_the_same_pixels()
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        host.RunFrames(1, paced: false);
        const int size = 16;
        var pattern = new Color32[size * size];
        // Green falls from 255 to 0 over the 256 texels, so no two are alike and a shifted or
        // flipped redraw would show.
        for (int i = 0; i < pattern.Length; i++) pattern[i] = new Color32((byte)(i * 7), (byte)(255 - i), (byte)(i * 13 % 256), 255);
        int drawings = 0, keptDrawings = 0;
        var unseen = Texture2D.Drawn("Unseen under test", size, size, () =>
        {
            Interlocked.Increment(ref drawings);
            // Hands out a new array at each drawing, so the pattern kept here stays the same for
            // the second one.
            return pattern.ToArray();
        });
        unseen.LetGoWhenUnseen = true;
        unseen.FilterMode = FilterMode.Bilinear;
        // The control: drawn from the same pattern but without LetGoWhenUnseen, so it must outlast
        // the frames in which neither texture is shown.
        var kept = Texture2D.Drawn("Kept under test", size, size, () =>
        {
            Interlocked.Increment(ref keptDrawings);
            return pattern.ToArray();
        });
        var shownAt = new Rect(60f, 300f, 37f, 53f);
        var keptAt = new Rect(160f, 300f, 37f, 53f);
        var uv = new Rect(0.02f, 0.03f, 0.9f, 0.94f);

        void Show(bool textures)
        {
            // Starts from an empty list, so that passing false really leaves both textures out of
            // the frame.
            fixture.Ui.List.Clear();
            // Something that changes every frame, so that every frame is drawn.
            fixture.Ui.List.AddQuad(UiQuad.Create(Texture2D.WhiteTexture, new Rect(10f, 10f, 20f, 20f), new Rect(0f, 0f, 1f, 1f), new Color32((byte)(host.FramesDrawn % 256), 40, 40, 255)));
            if (textures)
            {
                fixture.Ui.List.AddQuad(UiQuad.Create(unseen, shownAt, uv, new Color32(255, 255, 255, 255)));
                fixture.Ui.List.AddQuad(UiQuad.Create(kept, keptAt, uv, new Color32(255, 255, 255, 255)));
            }
            host.RunFrames(1, paced: false);
        }

        Show(true);
        Show(true);
        var before = ScreenCapture.CaptureScreenshotAsTexture().GetPixels32();
        Assert.Contains(Held(host), t => t.Name == "Unseen under test");

        // Shown now and then, it stays.
        int framesBefore = host.FramesDrawn;
        // Showing at i = 99, 199 and so on leaves 99 frames without the texture between uses. The
        // run as a whole is 60 frames longer than the limit, so the texture stays only if each
        // showing starts the count of unseen frames again.
        for (int i = 0; i < TextureCache.FramesUnseenBeforeLettingGo + 60; i++) Show(i % 100 == 99);
        // The waiting is measured in drawn frames, so each Show must have drawn one; skipped
        // frames would make the run shorter than it looks.
        Assert.Equal(framesBefore + TextureCache.FramesUnseenBeforeLettingGo + 60, host.FramesDrawn);
        Assert.Contains(Held(host), t => t.Name == "Unseen under test");
        // A copy let go and then drawn again would also be held by now; a count still at 1 rules
        // that out.
        Assert.Equal(1, drawings);

        // Unseen that long, its copy goes; a texture not marked stays.
        for (int i = 0; i < TextureCache.FramesUnseenBeforeLettingGo + 60; i++) Show(false);
        var held = Held(host);
        Assert.DoesNotContain(held, t => t.Name == "Unseen under test");
        Assert.Contains(held, t => t.Name == "Kept under test");
        // Only the window's copy has gone. The texture itself lives on and can be drawn again from
        // its function.
        Assert.True(unseen.IsAlive);

        // Shown again, it is drawn again and shows the very pixels it showed before.
        Show(true);
        Show(true);
        var after = ScreenCapture.CaptureScreenshotAsTexture();
        var pixels = after.GetPixels32();
        Assert.Equal(2, drawings);
        Assert.Equal(1, keptDrawings);
        Assert.Contains(Held(host), t => t.Name == "Unseen under test");
        int differing = 0;
        // One area spans both textures and the gap between them. It starts at x = 58, clear of the
        // quad at 10 to 30 whose colour changes with each frame.
        for (int y = (int)shownAt.yMin - 2; y < (int)shownAt.yMax + 2; y++)
            for (int x = (int)shownAt.xMin - 2; x < (int)keptAt.xMax + 2; x++)
                if (!pixels[y * after.Width + x].Equals(before[y * after.Width + x])) differing++;
        Assert.Equal(0, differing);
        Assert.False(unseen.HasPixelsInMemory);
    }

    /// <summary>
    /// Four panels to a row, 80 pixels square with gaps of 20. Panel 5 is second in the second row,
    /// at (350, 500).
    /// </summary>
    private static Rect PanelOf(int i) => new(250f + 100f * (i % 4), 400f + 100f * (i / 4), 80f, 80f);

    /// <summary>
    /// Gives each index a colour of its own: 0 is (30, 200, 230) and 2 is (100, 200, 180).
    /// </summary>
    private static Color32 ColourOf(int i) => new((byte)(30 + 35 * i), 200, (byte)(230 - 25 * i), 255);

    private const string ChangingName = "Changing under test";

    /// <summary>Names the fixture's changing texture, draws two frames and answers the copies held, the changing one among them.</summary>
    private static List<(string Name, int Width, int Height)> HeldWithChangingUp(RenderFixture fixture)
    {
        fixture.Changing.Name = ChangingName;
        fixture.Host.RunFrames(2, paced: false);
        var held = Held(fixture.Host);
        Assert.Contains(held, t => t.Name == ChangingName);
        return held;
    }

    /// <summary>
    /// Compares names and sizes sorted by name, so the order in which the copies are listed does
    /// not matter.
    /// </summary>
    private static void AssertOnlyChangingWent(List<(string Name, int Width, int Height)> before, List<(string Name, int Width, int Height)> after)
    {
        Assert.DoesNotContain(after, t => t.Name == ChangingName);
        Assert.Equal(before.Where(t => t.Name != ChangingName).OrderBy(t => t.Name), after.OrderBy(t => t.Name));
    }

    /// <summary>
    /// Reads the backend's private field by its name, so renaming that field still compiles and
    /// fails only when the tests run. ToList fixes the answer at this moment, so that a list taken
    /// before a frame can be compared with one taken after it.
    /// </summary>
    private static List<(string Name, int Width, int Height)> Held(DesktopHost host)
    {
        var renderer = (FrameRenderer)typeof(DesktopBackend)
            .GetField("renderer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(host.Backend)!;
        return renderer.Textures.Held().ToList();
    }
}
