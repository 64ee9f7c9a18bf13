/*
 * Steps a headless engine and the sound layer together and checks voice state, engine errors and
 * logged warnings. Tests drive AudioSource components, RunFrames passes their state on to the
 * layer, and Collect keeps the warnings for the assertions at the end.
 */
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Hosting;

namespace Engine.Desktop.Tests.Audio;

/// <summary>The sound layer needs no window: it runs against a headless engine on the real sound device, or on none.</summary>
public sealed class AudioLayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioLayer layer = new();
    private readonly List<string> warnings = new();
    private readonly DesktopLayerContext context;

    public AudioLayerTests()
    {
        NullSoundDevice.EnsurePrepared();
        // Subscribed before Init so that a warning raised while the layer starts is counted too.
        EngineLog.MessageReceivedThreaded += Collect;
        context = new DesktopLayerContext(host.Core, 750, 1334, _ => null, () => new Letterbox(750, 1334, 750, 1334));
        layer.Init(context);
    }

    public void Dispose()
    {
        // The layer goes first, while the engine core its context was built on is still there.
        layer.Shutdown();
        EngineLog.MessageReceivedThreaded -= Collect;
        host.Dispose();
    }

    private void Collect(string message, string stack, LogType type)
    {
        if (type == LogType.Warning) warnings.Add(message);
    }

    private void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The engine's frame runs before Draw, so the layer sees the state that frame left.
            host.RunFrame();
            layer.Draw(context);
        }
    }

    private static AudioClip Tone(float seconds, int channels = 1)
    {
        int frames = (int)(seconds * 8000);
        var samples = new float[frames * channels];
        // Dividing by the channel count keeps stereo at 440 Hz; its second channel runs half a
        // frame ahead in phase.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i / (float)channels * 2f * MathF.PI * 440f / 8000f);
        return AudioClip.Create("tone", samples, channels, 8000);
    }

    [Fact]
    public void Voices_play_pause_loop_jump_and_end_on_the_device_or_silently_with_one_warning()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Tone(0.3f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone(0.1f, channels: 2), 0.5f);
        RunFrames(3);

        source.Pause();
        RunFrames(2);
        source.UnPause();
        // From 0.2 s only 0.1 s of the 0.3 s clip is left, so IsPlaying below relies on Loop, not
        // on the clip's length.
        source.Time = 0.2f;
        source.Pitch = 1.5f;
        RunFrames(12);
        Assert.True(source.IsPlaying);

        source.Stop();
        EngineObject.DestroyImmediate(source.Clip);
        RunFrames(2);

        Assert.Empty(AudioSystem.Current.Voices);
        Assert.Empty(host.Errors);
        Assert.True(warnings.Count(w => w.StartsWith("Audio:")) <= 1, string.Join("\n", warnings));
    }

    [Fact]
    public void A_compressed_clip_whose_file_is_gone_stays_silent_with_a_warning()
    {
        string path = Path.Combine(Path.GetTempPath(), "gone-" + Guid.NewGuid().ToString("N") + ".ogg");
        File.WriteAllBytes(path, OggPages.HeadersOnly());
        var clip = AudioAssets.LoadClip(path, "gone");
        // Deleted after loading but before Play, so the frames below meet the missing file.
        File.Delete(path);

        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        RunFrames(2);

        Assert.True(source.IsPlaying); // the engine's clock goes on whether or not the device plays it
        Assert.Empty(host.Errors);
        Assert.Single(warnings, w => w.StartsWith("Audio:"));
    }
}
