/*
 * Runs the program's own entry point for ten frames in a real window and judges it from outside,
 * by its exit code and the screenshot file it leaves.
 */
using Engine.Desktop;

namespace App.Tests;

public class WindowRunTests
{
    [WindowFact]
    public void The_game_opens_its_window_draws_the_first_scene_and_writes_a_screenshot()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zb-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "shot.png");
        try
        {
            int code = ProgramErrors.RunMain(new[] { "--frames", "10", "--data", Path.Combine(folder, "data"), "--screenshot", shot }, ProgramErrors.AppVersionReply);
            Assert.Equal(0, code);
            var png = File.ReadAllBytes(shot);
            Assert.True(png.Length > 1000);
            // The PNG signature starts with 0x89 and the letters PNG in ASCII.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png.Take(4).ToArray());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
