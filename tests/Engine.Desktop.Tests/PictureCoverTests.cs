using System.Reflection;
using Engine.Audio;
using Engine.Desktop.Drawing;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// An overlay canvas whose opaque quad covers the whole picture (a loading picture over the screen that starts behind
/// it) hides everything drawn before it: that is neither drawn nor uploaded while it is covered, the picture is the
/// cover's alone, and the first frame without the cover draws the whole picture again, as it is, textures and all.
/// </summary>
public sealed class PictureCoverTests : IDisposable
{
    private static readonly Color32 CoverColour = new(20, 140, 220, 255);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "picture-cover-" + Guid.NewGuid().ToString("N"));
    private readonly DesktopHost host;
    private readonly SceneObject card;
    private readonly Texture2D hidden, coverArt;
    private readonly RenderFixture.Overlay below = new(), cover = new();

    public PictureCoverTests()
    {
        NullSoundDevice.EnsurePrepared();
        var options = new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), TemporaryCachePath = Path.Combine(folder, "cache"), RandomSeed = 1 };
        host = new DesktopHost(options, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false, Hidden = true, DrawAtWindowSize = true });

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.3f, 1f);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        card = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, "Card");
        card.Transform.LocalScale = Vector3.one * 1.5f;
        card.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = new Color(0.9f, 0.4f, 0.1f, 1f) };

        // A drawn texture only the covered canvas shows, and the cover's own art: opaque inside, a transparent border
        // round the part its quad shows (as an atlas's padding), with that part's edge drawn one texel out into it.
        hidden = Texture2D.Drawn("Hidden art", 8, 8, () => Filled(8, 8, new Color32(250, 230, 20, 255)));
        coverArt = Texture2D.Drawn("Cover art", 40, 40, () =>
        {
            var pixels = new Color32[40 * 40];
            for (int y = 3; y < 37; y++)
                for (int x = 3; x < 37; x++) pixels[y * 40 + x] = CoverColour;
            return pixels;
        });
        below.List.Space = UiDrawSpace.Overlay;
        cover.List.Space = UiDrawSpace.Overlay;
        host.Pipeline.AddUiSource(below);
        host.Pipeline.AddUiSource(cover);
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static Color32[] Filled(int width, int height, Color32 colour)
    {
        var pixels = new Color32[width * height];
        Array.Fill(pixels, colour);
        return pixels;
    }

    private void LayBelow(int frame)
    {
        below.List.Clear();
        below.List.AddQuad(UiQuad.Create(hidden, new Rect(50f + frame * 13f, 900f, 300f, 200f), new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 255)));
        below.List.AddQuad(UiQuad.Create(null, new Rect(100f, 300f + frame * 11f, 120f, 80f), new Rect(0f, 0f, 1f, 1f), new Color32(40, 200, 90, 160)));
    }

    private void LayCover(byte alpha)
    {
        cover.List.Clear();
        // The cover's part of its texture: texels 4..36, inside the opaque square 3..37.
        var screen = new Rect(0f, 0f, host.Backend.ScreenWidth, host.Backend.ScreenHeight);
        cover.List.AddQuad(UiQuad.Create(coverArt, screen, new Rect(4f / 40f, 4f / 40f, 32f / 40f, 32f / 40f), new Color32(255, 255, 255, alpha)));
    }

    private List<string> Held()
    {
        var renderer = (FrameRenderer)typeof(DesktopBackend).GetField("renderer", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(host.Backend)!;
        return renderer.Textures.Held().Select(t => t.Name).ToList();
    }

    [WindowFact]
    public void A_covered_picture_is_not_drawn_nor_its_textures_uploaded_and_is_drawn_whole_once_uncovered()
    {
        // As the launcher does with its atlas: the cover's texture is in the window before the first frame, whose
        // comparison needs it (a cover whose texture is not up yet hides nothing in that frame).
        host.Backend.PrepareDrawing([], [coverArt]);
        LayBelow(0);
        LayCover(255);
        host.RunFrames(2, paced: false);
        host.Backend.CheckPartsAgainstWhole = true;
        var (width, height) = host.Backend.PictureSize;

        // Under the cover the canvas below and the card change every frame: nothing of them is drawn.
        long before = host.Backend.PixelsDrawn;
        for (int frame = 1; frame <= 4; frame++)
        {
            LayBelow(frame);
            card.Transform.Position = new Vector3(frame * 0.3f - 1f, -2f, 0f);
            host.RunFrames(1, paced: false);
        }
        Assert.Equal(0L, host.Backend.PixelsDrawn - before);
        Assert.DoesNotContain("Hidden art", Held());
        Assert.False(hidden.HasPixelsInMemory, "the covered canvas's texture was drawn");
        var shot = ScreenCapture.CaptureScreenshotAsTexture().GetPixels32();
        Assert.All(shot, p => Assert.Equal(CoverColour, p));

        // The cover goes: the whole picture is drawn, the hidden texture with it, as a whole drawing makes it.
        cover.List.Clear();
        before = host.Backend.PixelsDrawn;
        host.RunFrames(1, paced: false);
        Assert.Equal((long)width * height, host.Backend.PixelsDrawn - before);
        Assert.Contains("Hidden art", Held());
        var uncovered = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.Contains(uncovered.GetPixels32().ToArray(), p => p.r == 250 && p.g == 230 && p.b == 20);
        Assert.Contains(uncovered.GetPixels32().ToArray(), p => p.Equals(new Color32(26, 26, 76, 255)));
        for (int frame = 5; frame <= 7; frame++)
        {
            LayBelow(frame);
            card.Transform.Position = new Vector3(frame * 0.3f - 1f, -2f, 0f);
            host.RunFrames(1, paced: false);
        }
        // Covered again: the frame is drawn whole, the cover's picture alone.
        LayCover(255);
        host.RunFrames(1, paced: false);
        Assert.All(ScreenCapture.CaptureScreenshotAsTexture().GetPixels32(), p => Assert.Equal(CoverColour, p));
        Assert.Equal((0, 0L), (host.Backend.FramesUnlikeWhole, host.Backend.PixelsUnlikeWhole));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cover_not_quite_opaque_or_sampled_past_its_opaque_texels_hides_nothing(bool pastOpaque)
    {
        LayBelow(0);
        LayCover(pastOpaque ? (byte)255 : (byte)254);
        if (pastOpaque)
        {
            // Its texture's part reaches the border's first transparent texel, which filtering at the edge samples.
            cover.List.Clear();
            var screen = new Rect(0f, 0f, host.Backend.ScreenWidth, host.Backend.ScreenHeight);
            cover.List.AddQuad(UiQuad.Create(coverArt, screen, new Rect(3f / 40f, 4f / 40f, 33f / 40f, 32f / 40f), new Color32(255, 255, 255, 255)));
        }
        host.RunFrames(2, paced: false);
        Assert.Contains("Hidden art", Held());
    }
}
