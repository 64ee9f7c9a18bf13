/*
 * Starts the program's modules in a hidden desktop window and checks what the services hub does
 * with sound and screen size. WithStartedWindow does the shared work: it prepares the sound
 * device, builds the host on a folder of its own, runs the common start to its end and only then
 * hands the host to the test body. Nothing advances by itself, so the tests run frames before they
 * look at the result.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Audio;
using Engine.Hosting;

namespace App.Tests;

/// <summary>The engine-services hub in a real window: the game's sounds on the desktop's sound device, and the screen fitting.</summary>
public class DesktopSoundTests
{
    /// <summary>
    /// An empty script that gives the start code a component in the scene to use as its entrance
    /// root.
    /// </summary>
    private sealed class EntranceRoot : Script { }

    /// <summary>Opens a hidden window with the program's modules and starts the common services, as the composition root does.</summary>
    private static void WithStartedWindow(Action<DesktopHost> test)
    {
        // Comes before the host is built, since the host's audio layer opens a sound device.
        NullSoundDevice.EnsurePrepared();
        string folder = Path.Combine(Path.GetTempPath(), "zb-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new DesktopHost(new EngineOptions { PersistentDataPath = folder }, new DesktopHostOptions { Hidden = true }, Program.Modules);
            ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<EntranceRoot>();
            var start = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
            // The start needs frames to make progress, so it is polled frame by frame; after 300
            // the assert reports a start that did not finish.
            for (int i = 0; i < 300 && !start.IsDone; i++) host.RunFrames(1, paced: false);
            Assert.True(start.IsDone);
            test(host);
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when the folder
            // is deleted.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [WindowFact]
    public void The_button_click_and_the_music_play_on_the_desktop_audio_device() => WithStartedWindow(host =>
    {
        var audio = HostSDKManager.Instance!.AudioManager;
        audio.PlayAudio(AudioId.Bgm);
        audio.PlayAudio(AudioId.Button);
        host.RunFrames(2, paced: false);

        var layer = host.Backend.Layers.OfType<AudioLayer>().Single();
        Assert.True(layer.IsDeviceReady, "The sound device did not open.");
        // Order sorts the names, so the comparison does not depend on the order in which the clips
        // were started.
        Assert.Equal(new[] { "Bgm", "Button" }, layer.PlayingClips.Select(c => c.Name).Order());

        // The click ends within a few frames; the music goes on.
        host.RunFrames(8, paced: false);
        Assert.Equal(new[] { "Bgm" }, layer.PlayingClips.Select(c => c.Name));
    });

    [WindowFact]
    public void The_desktop_keeps_its_picture_size_and_logs_the_resolution_request() => WithStartedWindow(host =>
    {
        var lines = new List<string>();
        // Kept in a variable because the very same delegate is needed to unsubscribe; the event is
        // static and would otherwise go on filling this list during later tests.
        EngineLog.LogCallback collect = (message, _, _) => lines.Add(message);
        EngineLog.MessageReceivedThreaded += collect;
        try
        {
            var hub = HostSDKManager.Instance!;
            hub.Init();

            Assert.Equal(new Engine.Maths.Vector2(750f, 1334f), hub.ScreenDevice.CurrentResolution);
            Assert.Equal(1f, hub.ScreenDevice.MatchWidthOrHeight);
            // The request for 749 x 1333 shows up in the log, while the resolution and the width
            // after another frame stay at 750.
            Assert.Contains(lines, l => l.Contains("Resolution request 749 x 1333 full screen", StringComparison.Ordinal));
            host.RunFrames(1, paced: false);
            Assert.Equal(750, Engine.Devices.Screen.Width);
        }
        finally
        {
            EngineLog.MessageReceivedThreaded -= collect;
        }
    });
}
