/*
 * Runs a real, hidden desktop window with one GUI script and reads the captured pixels back to
 * check solid fills, text and clipping. Panel records the same drawing calls at every OnGUI, the
 * host runs three frames, and At turns a top-left GUI point into an index of the bottom-up pixel
 * array. The sample points are picked from the rectangles in Panel, so both must change together.
 */
using Engine.Desktop.Gui;
using Engine.Gui;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests.Gui;

public sealed class GuiLayerTests
{
    private sealed class Panel : Script
    {
        public static readonly GUIStyle Red = new() { Normal = { Fill = Color.red } };
        public static readonly GUIStyle Green = new() { Normal = { Fill = Color.green } };
        public static readonly GUIStyle Big = new() { FontSize = 60, Normal = { TextColor = Color.white } };

        protected override void OnGUI()
        {
            GUI.Box(new Rect(100f, 100f, 200f, 100f), null, Red);
            GUI.Label(new Rect(100f, 300f, 500f, 100f), "WWWW", Big);
            // The group is 100 wide but its box is 200 wide, so unclipped green would reach x =
            // 700. With clipping it ends at x = 600, which is why x = 550 must be green and x =
            // 650 must not.
            GUI.BeginGroup(new Rect(500f, 100f, 100f, 100f));
            GUI.Box(new Rect(0f, 0f, 200f, 200f), null, Green);
            GUI.EndGroup();
        }
    }

    /// <summary>The pixel at a GUI point (top-left origin) of a frame stored bottom row first.</summary>
    private static Color32 At(Texture2D shot, float x, float y) => shot.GetPixels32()[(shot.Height - 1 - (int)y) * shot.Width + (int)x];

    [WindowFact]
    public void The_recorded_gui_is_drawn_over_the_frame_with_text_and_clipping_by_the_standard_layer()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gui-desktop-" + Guid.NewGuid().ToString("N"));
        var options = new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), TemporaryCachePath = Path.Combine(folder, "cache"), RandomSeed = 1 };
        using (var host = new DesktopHost(options, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false, Hidden = true }))
        {
            Assert.Equal(typeof(DesktopBackend), host.Core.Frame.SystemIn(FrameSlot.Draw));
            new SceneObject("Panel").AddComponent<Panel>();
            host.RunFrames(3, paced: false);
            var shot = host.CaptureFrame();

            Assert.Equal(new Color32(255, 0, 0, 255), At(shot, 200f, 150f));
            Assert.Equal(new Color32(0, 255, 0, 255), At(shot, 550f, 150f));
            Assert.NotEqual(new Color32(0, 255, 0, 255), At(shot, 650f, 150f)); // cut at the group's edge
            // Samples every second pixel of the label's rectangle, 250 x 50 = 12500 points, and
            // asks for over 100 bright ones, so the check does not depend on exact glyph shapes.
            int lit = 0;
            for (int x = 100; x < 600; x += 2)
                for (int y = 300; y < 400; y += 2)
                    if (At(shot, x, y).r > 200) lit++;
            Assert.True(lit > 100, "text pixels: " + lit);
        }
        // The host is disposed at the end of the using block, before its data and cache folders
        // are removed.
        Directory.Delete(folder, recursive: true);
    }
}
