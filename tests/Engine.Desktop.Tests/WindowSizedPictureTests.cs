using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>A window that draws its picture at its own size: same layout, and captures still come out at the design size.</summary>
public sealed class WindowSizedPictureTests
{
    private static Color32[] Capture(bool drawAtWindowSize, out (int Width, int Height) pictureSize, out int drawnBefore, out int drawnAfter)
    {
        using var fixture = new RenderFixture(drawAtWindowSize);
        fixture.Host.RunFrames(3, paced: false);
        pictureSize = fixture.Host.Backend.PictureSize;
        drawnBefore = fixture.Host.PicturesDrawn;
        var shot = fixture.Host.CaptureFrame();
        Assert.Equal((750, 1334), (shot.Width, shot.Height));
        var pixels = shot.GetPixels32();
        fixture.Host.RunFrames(2, paced: false);
        drawnAfter = fixture.Host.PicturesDrawn;
        return pixels;
    }

    [WindowFact]
    public void The_picture_is_drawn_at_the_window_size_and_a_capture_is_the_design_picture()
    {
        var designSized = Capture(false, out var designPicture, out _, out _);
        var windowSized = Capture(true, out var windowPicture, out int drawnBefore, out int drawnAfter);

        Assert.Equal((750, 1334), designPicture);
        Assert.Equal((375, 667), windowPicture);
        // The fixture's marker layer has the picture drawn every frame; the capture drew apart and is not one of them.
        Assert.Equal(drawnBefore + 2, drawnAfter);

        int differing = 0;
        for (int i = 0; i < designSized.Length; i++)
        {
            var a = designSized[i];
            var b = windowSized[i];
            if (Math.Abs(a.r - b.r) > 12 || Math.Abs(a.g - b.g) > 12 || Math.Abs(a.b - b.b) > 12) differing++;
        }
        Assert.True(differing < designSized.Length / 200, differing + " of " + designSized.Length + " pixels differ");
    }
}
