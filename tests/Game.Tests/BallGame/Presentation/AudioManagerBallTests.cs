/*
 * Drives AudioManagerBall in a headless host and checks what it does to the camera's audio source,
 * the stored switch and the one-shot sounds. Each test calls Scene first, which makes the host,
 * the stored switch and the camera, and then AddScript, which needs all three. The stored number
 * is 1 for music off and 0 for on, whereas SwitchMuteState takes true for on. Effect sounds are
 * found as scene objects by their name and told apart by position.
 */
using com.zorvane.Common;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Game.Tests.Core.Support;

namespace Game.Tests.BallGame.Presentation;

/// <summary>
/// The ball game's sound script on a fixture scene (no scene of the game carries it): the stored music switch applied
/// to the main camera's music source, effect sounds with and without spacing, the music change and the hit toggle.
/// </summary>
public sealed class AudioManagerBallTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Null until Scene runs, because each test chooses its own platform and stored switch; Dispose
    /// therefore allows for a test that never got that far.
    /// </summary>
    private HeadlessHost? host;
    /// <summary>
    /// 4410 samples at 44100 a second make 0.1 seconds of silence; the effect clip lasts 0.01.
    /// </summary>
    private readonly AudioClip music = AudioClip.Create("Music", new float[4410], 1, 44100);
    private readonly AudioClip effect = AudioClip.Create("Effect", new float[441], 1, 44100);

    public void Dispose()
    {
        // The host goes first, since its data path lies inside the folder that is deleted next.
        host?.Dispose();
        folder.Dispose();
    }

    private HeadlessHost Host => host!;

    /// <summary>
    /// A stored value of null leaves the key absent, which is a different case from a stored 0.
    /// Without a source the method returns null in spite of its return type, so such a test must
    /// not use the result.
    /// </summary>
    private AudioSource Scene(int? stored = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, bool withSource = true)
    {
        host = new HeadlessHost(new EngineOptions { PersistentDataPath = folder["data"], Platform = platform });
        // Written after the host exists and before the script is added, so that the script finds
        // the switch when it starts.
        if (stored is { } value) PlayerPrefsSystem.Instance.SetInt(AudioManagerBall.MusicKey, value);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        AudioSource? source = null;
        if (withSource)
        {
            source = camera.AddComponent<AudioSource>();
            source.Clip = music;
        }
        return source!;
    }

    private static AudioManagerBall AddScript() => new SceneObject("Audio").AddComponent<AudioManagerBall>();

    private static Vector3[] OneShots() =>
        EngineObject.FindObjectsOfType<AudioSource>().Where(s => s.Name == "One shot audio").Select(s => s.Transform.Position).ToArray();

    [Fact]
    public void With_no_stored_switch_the_music_plays_after_the_first_frame_and_0_is_stored()
    {
        var source = Scene();
        var script = AddScript();
        Assert.True(source.IsPlaying);
        Host.RunFrame();
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.False(script.IsMute);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PreferenceStore.GetInt(AudioManagerBall.MusicKey, -1));
        Assert.Same(script, AudioManagerBall.Instance);
    }

    [Fact]
    public void With_a_stored_1_the_music_never_plays_not_even_on_the_first_frame_and_1_stays_stored()
    {
        var source = Scene(stored: 1);
        AddScript();
        Assert.False(source.IsPlaying);
        // The second check after a frame would catch a source that starts by itself when the scene
        // begins to run.
        Host.RunFrame();
        Assert.False(source.IsPlaying);
        Assert.Equal(1, PreferenceStore.GetInt(AudioManagerBall.MusicKey, -1));
    }

    /// <summary>
    /// The argument says whether the music is on: false gives IsMute true and stores 1, true gives
    /// the reverse.
    /// </summary>
    [Fact]
    public void Switching_stores_the_switch_and_pauses_or_plays_the_music()
    {
        var source = Scene();
        var script = AddScript();
        Host.RunFrame();
        script.SwitchMuteState(false);
        Assert.Equal((true, false, 1), (script.IsMute, source.IsPlaying, PreferenceStore.GetInt(AudioManagerBall.MusicKey, -1)));
        script.SwitchMuteState(true);
        Assert.Equal((false, true, 0), (script.IsMute, source.IsPlaying, PreferenceStore.GetInt(AudioManagerBall.MusicKey, -1)));
    }

    [Fact]
    [AllowsErrors("Error: AudioManagerBall: the main camera carries no audio source, so the music switch has nothing to apply to")]
    public void A_main_camera_without_an_audio_source_gives_an_error_line_and_the_script_stays_usable()
    {
        Scene(withSource: false);
        using var log = new LogCapture();
        var script = AddScript();
        Host.RunFrame();
        Assert.Contains(log.Errors, e => e.Contains("audio source", StringComparison.Ordinal));
        // With no source to act on, both calls must simply return; an exception here would fail
        // the test.
        script.SwitchMuteState(false);
        script.ChangeBgm(music, false, 1f);
        Assert.Null(script.bgmAudioSource);
    }

    /// <summary>
    /// Each row has just one reason for silence: the stored switch on one platform, the platform
    /// itself with the switch on.
    /// </summary>
    [Theory]
    [InlineData(1, RuntimePlatform.LinuxPlayer)]
    [InlineData(0, RuntimePlatform.IPhonePlayer)]
    public void No_effect_sounds_while_the_music_is_off_or_on_an_iPhone(int stored, RuntimePlatform platform)
    {
        Scene(stored, platform);
        var script = AddScript();
        Host.RunFrame();
        script.PlayEffectSound(effect);
        Assert.Empty(OneShots());
    }

    /// <summary>
    /// The second spacing for the same clip adds no second entry. Of the four plays three sound:
    /// the spaced clip once and the other clip twice.
    /// </summary>
    [Fact]
    public void A_spaced_clip_sounds_once_a_frame_at_its_own_place_and_others_every_time_at_theirs()
    {
        Scene();
        var script = AddScript();
        Host.RunFrame();
        var other = AudioClip.Create("Other", new float[441], 1, 44100);
        script.AddClipPlaySpacing(effect, 0.5f);
        script.AddClipPlaySpacing(effect, 9f);
        Assert.Single(script.clipTimePlayArr!);

        script.PlayEffectSound(effect);
        script.PlayEffectSound(effect);
        script.PlayEffectSound(other);
        script.PlayEffectSound(other);

        // Read without running a frame in between, so all the plays fall in the same frame and the
        // very short clips have had no time to end.
        var shots = OneShots();
        Assert.Single(shots, p => p == AudioManagerBall.LimitedSoundPosition);
        Assert.Equal(2, shots.Count(p => p == AudioManagerBall.SoundPosition));
    }

    /// <summary>
    /// If the 60 idle frames counted toward the spacing, the clip would be free again right after
    /// this play. IfPlay must instead stay false for the next 11 frames and be true after 21.
    /// </summary>
    [Fact]
    public void The_spacing_counts_from_the_last_play_even_after_a_long_pause()
    {
        Scene();
        var script = AddScript();
        Host.RunFrame();
        script.AddClipPlaySpacing(effect, 0.5f);
        Host.RunFrames(60);
        var entry = script.clipTimePlayArr![0];

        script.PlayEffectSound(effect);
        Host.RunFrame();
        Assert.False(entry.IfPlay);
        Host.RunFrames(10);
        Assert.False(entry.IfPlay);
        Host.RunFrames(10);
        Assert.True(entry.IfPlay);
    }

    /// <summary>
    /// Passing the current clip keeps it and still applies the volume. The mute flag wins over the
    /// volume given: 0.8 becomes 0 and looping stops, yet the source goes on playing.
    /// </summary>
    [Fact]
    public void ChangeBgm_keeps_the_same_clip_mutes_at_volume_0_and_does_nothing_while_the_music_is_off()
    {
        var source = Scene();
        var script = AddScript();
        Host.RunFrame();

        script.ChangeBgm(music, false, 0.4f);
        Assert.Same(music, source.Clip);
        Assert.Equal((0.4f, true, false, true), (source.Volume, source.Loop, source.Mute, source.IsPlaying));

        var boss = AudioClip.Create("Boss", new float[4410], 1, 44100);
        script.ChangeBgm(boss, false, 0.8f);
        Assert.Same(boss, source.Clip);

        script.ChangeBgm(boss, true, 0.8f);
        Assert.Equal((0f, false, true, false, true), (source.Volume, source.Loop, source.Mute, source.IsPlaying, script.isMuteBgm));

        script.SwitchMuteState(false);
        // The music is switched off by now, so neither the clip nor the mute flag may change.
        script.ChangeBgm(music, false, 1f);
        Assert.Same(boss, source.Clip);
        Assert.True(script.isMuteBgm);
    }

    /// <summary>
    /// Only 0 and 1 swap; 5 stays 5. isPlayHit becomes true in all three cases, and it starts at
    /// false so that the call must be what sets it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(5, 5)]
    public void The_hit_toggle_alternates_0_and_1_and_leaves_other_indexes(int before, int after)
    {
        Scene();
        var script = AddScript();
        script.HitClipIndex = before;
        script.isPlayHit = false;
        script.ChangeisPlayHit();
        Assert.Equal((after, true), (script.HitClipIndex, script.isPlayHit));
    }
}
