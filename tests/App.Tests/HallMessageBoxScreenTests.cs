/*
 * Starts the program headless on a debug screen that opens the message box over the hall, then
 * checks the box's backdrop: a blurred screenshot when the blur is on, a fully transparent colour
 * when it is off.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Scenes;
using Engine.Hosting;
using Engine.Maths;

namespace App.Tests;

/// <summary>The debug screens of "MessageBox1" over the hall, with the screen blur on and off, run headless.</summary>
public class HallMessageBoxScreenTests
{
    public static TheoryData<string, bool> Screens => new()
    {
        { HallMessageBoxScene.BlurredName, true },
        { HallMessageBoxScene.PlainName, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_box_opens_over_the_hall_and_its_backdrop_follows_the_screen_blur(string screen, bool isBlur)
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-hallbox-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
            var options = AppOptions.Parse(new[] { "--headless", "--open", screen }, TextWriter.Null, out bool ok);
            Assert.True(ok);
            // No embedded server is passed. Being declared inside the try, the host is disposed
            // before the finally block deletes its data folder.
            using var host = Program.StartHeadless(options, engineOptions, null);
            host.RunFrames(60);

            var box = Assert.IsType<MessageBox1UIView>(UIModel.Instance.GetActiveUI(UIDefine.Name.MessageBox1));
            Assert.True(box.SceneObject.ActiveInHierarchy);
            var backdrop = box.Mask!;
            if (isBlur)
            {
                // White leaves the sprite's own colours unchanged, so the blurred shot appears
                // untinted.
                Assert.Equal(ImageHelper.BlurScreenShotSpriteName, backdrop.Sprite!.Name);
                Assert.Equal(Color.white, backdrop.Color);
            }
            else Assert.Equal(new Color(1f, 1f, 1f, 0f), backdrop.Color);
            Assert.Empty(host.Errors);
        }
        finally
        {
            // A start that failed early may have left no folder, and deleting a missing one would
            // throw and hide the first failure.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
