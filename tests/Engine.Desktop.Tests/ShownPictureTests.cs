using System.Diagnostics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// What the window shows on the screen, read back from the X server, is the last frame's picture while frames are
/// drawn again only where they changed: a panel changed one, two or three frames before is right, a quad that moved
/// leaves nothing where it was, a frame that changes nothing shows the same, and after the window changes size the
/// picture and its bars are shown whole at the new size. Where the window keeps its picture in its back buffer, the
/// frames are drawn there. The test has a screen of its own, so that no other window lies over this one.
/// </summary>
public sealed class ShownPictureTests : IDisposable
{
    private const int DesignWidth = 750;
    private static readonly Color32 Background = new(26, 26, 77, 255);
    private static readonly Color32[] Palette =
    [
        new(230, 40, 40, 255), new(40, 200, 60, 255), new(250, 220, 40, 255), new(40, 90, 230, 255), new(220, 60, 220, 255),
    ];
    private static readonly Rect[] Panels = [new(60f, 1000f, 200f, 160f), new(480f, 760f, 200f, 160f), new(120f, 120f, 200f, 160f)];
    private static readonly Color32 Mover = new(255, 255, 255, 255);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "shown-picture-" + Guid.NewGuid().ToString("N"));
    private readonly string title = "Shown picture " + Guid.NewGuid().ToString("N");
    private readonly OwnScreen screen = new();
    private readonly XTestDevice person;
    private readonly DesktopHost host;
    private readonly RenderFixture.Overlay ui = new();
    private readonly int[] panelColours = [0, 1, 2];

    public ShownPictureTests()
    {
        NullSoundDevice.EnsurePrepared();
        person = new XTestDevice(screen.Display);
        var options = new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), TemporaryCachePath = Path.Combine(folder, "cache"), RandomSeed = 1 };
        host = new DesktopHost(options, new DesktopHostOptions { Title = title, WindowWidth = 375, WindowHeight = 667, Antialias = false, DrawAtWindowSize = true });
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(26 / 255f, 26 / 255f, 77 / 255f, 1f);
        ui.List.Space = UiDrawSpace.Overlay;
        host.Pipeline.AddUiSource(ui);
    }

    public void Dispose()
    {
        host.Dispose();
        person.Dispose();
        screen.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static Rect MoverAt(int step) => new(100f + step % 6 * 90f, 500f, 60f, 60f);

    private void Lay(int moverStep)
    {
        ui.List.Clear();
        var full = new Rect(0f, 0f, 1f, 1f);
        for (int i = 0; i < Panels.Length; i++) ui.List.AddQuad(UiQuad.Create(null, Panels[i], full, Palette[panelColours[i]]));
        ui.List.AddQuad(UiQuad.Create(null, MoverAt(moverStep), full, Mover));
    }

    [WindowFact]
    public void The_screen_shows_every_part_changed_in_the_frames_before_and_the_whole_picture_after_a_resize()
    {
        Lay(0);
        RunUntil(() => person.FindWindow(title) != null, "the window on the screen");
        host.RunFrames(2, paced: false);
        AssertShown(0, "after the first frames");

        for (int frame = 1; frame <= 6; frame++)
        {
            // One panel a frame changes colour, so each check sees panels changed one, two and three frames before.
            int panel = frame % Panels.Length;
            panelColours[panel] = (panelColours[panel] + 1) % Palette.Length;
            Lay(frame);
            host.RunFrames(1, paced: false);
            AssertShown(frame, "frame " + frame);
            if (frame == 3)
            {
                host.RunFrames(1, paced: false);
                AssertShown(frame, "a frame that changed nothing after frame 3");
            }
        }
        Assert.Equal(host.Backend.WindowKeepsPicture, host.Backend.PictureInWindow);

        Raylib_cs.Raylib.SetWindowSize(450, 667);
        RunUntil(() => person.FindWindow(title)?.Width == 450 && host.Backend.Letterbox.WindowWidth == 450, "the window at its new size");
        panelColours[0] = (panelColours[0] + 1) % Palette.Length;
        Lay(7);
        host.RunFrames(1, paced: false);
        AssertShown(7, "the frame after the resize");
        panelColours[1] = (panelColours[1] + 1) % Palette.Length;
        Lay(8);
        host.RunFrames(1, paced: false);
        AssertShown(8, "a frame in parts after the resize");
        Assert.Equal(host.Backend.WindowKeepsPicture, host.Backend.PictureInWindow);
    }

    /// <summary>Reads the window from the screen and checks each panel's colour, the quad at its step and not at the step before, and the bars.</summary>
    private void AssertShown(int moverStep, string when)
    {
        var (x, y, width, height) = person.FindWindow(title) ?? throw new InvalidOperationException("The window is not on the screen.");
        var shown = person.Capture(x, y, width, height);
        var box = host.Backend.Letterbox;

        Color32 At(float designX, float designY)
        {
            var at = box.DesignToWindow(new Vector2(designX, designY));
            int o = ((int)at.y * width + (int)at.x) * 4;
            return new Color32(shown[o], shown[o + 1], shown[o + 2], 255);
        }

        void Expect(Color32 expected, Color32 seen, string what)
        {
            bool near = Math.Abs(expected.r - seen.r) <= 3 && Math.Abs(expected.g - seen.g) <= 3 && Math.Abs(expected.b - seen.b) <= 3;
            Assert.True(near, when + ": " + what + " shows " + seen + " instead of " + expected + ".");
        }

        for (int i = 0; i < Panels.Length; i++) Expect(Palette[panelColours[i]], At(Panels[i].center.x, Panels[i].center.y), "panel " + i);
        Expect(Mover, At(MoverAt(moverStep).center.x, MoverAt(moverStep).center.y), "the moving quad");
        if (moverStep > 0) Expect(Background, At(MoverAt(moverStep - 1).center.x, MoverAt(moverStep - 1).center.y), "where the moving quad was");
        Expect(Background, At(DesignWidth - 20f, 20f), "the picture's corner");
        if (box.Picture.x >= 2f)
        {
            int o = (height / 2 * width + 1) * 4;
            Expect(new Color32(0, 0, 0, 255), new Color32(shown[o], shown[o + 1], shown[o + 2], 255), "the bar beside the picture");
        }
    }

    private void RunUntil(Func<bool> condition, string awaited)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < RealTime.Limit, "Waited in vain for " + awaited + ".");
            host.RunFrames(1, paced: false);
        }
    }
}
