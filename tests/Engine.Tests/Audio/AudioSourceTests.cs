/*
 * Checks how an AudioSource moves through its clip, layers one-shots and reacts to pausing,
 * volume, enabling and scene changes. Tests make silent clips with Clip, attach them through
 * Source, advance the engine with the HeadlessHost, and then read both the source's own properties
 * and AudioSystem.Current.Voices. Positions advance only as frames are run, so expected times are
 * frame counts multiplied by Frame. xUnit builds a new instance per test, so each one gets its own
 * host, which Dispose ends.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Maths;
using Engine.Timing;

namespace Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Seconds that one host frame is expected to add. Nine frames make 0.3 s, and comparisons
    /// round to three decimals because the sums are floating point.
    /// </summary>
    private const float Frame = 1f / 30f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A silent clip of <paramref name="seconds"/> at 1000 frames per second.</summary>
    private static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, (int)MathF.Round(seconds * 1000), 1, 1000);

    /// <summary>
    /// The component is added before its clip is assigned, so playback in these tests begins with
    /// an explicit Play or PlayOneShot.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_played_clip_moves_on_in_real_time_and_stops_at_its_end()
    {
        var source = Source(Clip(0.55f));
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        host.RunFrames(9);
        Assert.Equal(9 * Frame, source.Time, 3);
        Assert.True(source.IsPlaying);

        host.RunFrames(7); // 0.533 s
        Assert.True(source.IsPlaying);
        host.RunFrame(); // 0.567 s: past the end
        Assert.False(source.IsPlaying);
        // Reaching the end rewinds to 0 and drops the voice, rather than leaving the position at
        // the clip's length.
        Assert.Equal(0f, source.Time);
        Assert.Empty(AudioSystem.Current.Voices);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        var source = Source(Clip(0.5f), loop: true);
        source.Play();

        host.RunFrames(20); // 0.667 s

        Assert.True(source.IsPlaying);
        // 20 frames are 0.667 s; less one full round of 0.5 s, the position is 0.167 s.
        Assert.Equal(20 * Frame - 0.5f, source.Time, 3);

        // Clearing the flag mid-round lets the round finish: 0.167 s plus ten frames of 0.333 s
        // reaches the 0.5 s end, where the source now stops instead of wrapping.
        source.Loop = false;
        host.RunFrames(10); // 0.5 s more: the current round ends
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_un_pause_goes_on_and_stop_rewinds()
    {
        var source = Source(Clip(2f));
        source.Play();
        host.RunFrames(6);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // A whole second passes while paused, half the clip's length, yet the position must stay
        // at 0.2 s.
        host.RunFrames(30);
        Assert.Equal(6 * Frame, source.Time, 3);

        source.UnPause();
        Assert.True(source.IsPlaying);
        host.RunFrames(3);
        Assert.Equal(9 * Frame, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);
        // One frame after this Play the position is a single frame, which proves that Stop
        // discarded the 0.3 s reached before.
        source.Play();
        host.RunFrame();
        Assert.Equal(Frame, source.Time, 3);
    }

    [Fact]
    public void Play_while_playing_restarts_and_a_position_set_while_stopped_is_where_play_begins()
    {
        var source = Source(Clip(2f));
        source.Time = 1.5f;
        source.Play();
        Assert.Equal(1.5f, source.Time);

        host.RunFrames(3);
        // A second Play goes back to 0, not to the 1.5 s set earlier: a position set while stopped
        // is used for one start only.
        source.Play();
        Assert.Equal(0f, source.Time);

        // Seeking during playback replaces the voice with one of another Id, so an Id remembered
        // from before a seek no longer finds the sound.
        long before = AudioSystem.Current.Voices.Single().Id;
        source.Time = 0.75f;
        Assert.Equal(0.75f, source.Time);
        Assert.NotEqual(before, AudioSystem.Current.Voices.Single().Id);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_end_on_their_own()
    {
        var source = Source(Clip(2f));
        var shot = Clip(0.2f, "shot");
        source.Play();
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot);

        var voices = AudioSystem.Current.Voices;
        Assert.Equal(3, voices.Count);
        // Voices are listed in starting order, the clip first, and each one-shot carries its own
        // volume scale multiplied by the source's.
        Assert.Equal(new[] { 1f, 0.5f, 1f }, voices.Select(v => v.Volume));

        host.RunFrames(7); // 0.233 s
        Assert.Single(AudioSystem.Current.Voices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_playing_only_one_shots_reports_playing_until_they_end_and_stop_silences_them()
    {
        // With no clip assigned, IsPlaying can come only from the one-shots; four frames are 0.133
        // s, past the 0.1 s shot.
        var source = Source();
        source.PlayOneShot(Clip(0.1f));
        Assert.True(source.IsPlaying);
        host.RunFrames(4);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Clip(1f));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioSystem.Current.Voices);
    }

    [Fact]
    public void Time_scale_does_not_slow_sound_but_pitch_does_speed_it_up()
    {
        var slow = Source(Clip(2f));
        var fast = Source(Clip(2f));
        fast.Pitch = 2f;
        slow.Play();
        fast.Play();
        // A scale of 0 stops scaled game time entirely, so any movement seen below comes from
        // unscaled time.
        Time.TimeScale = 0f;

        host.RunFrames(6);

        Assert.Equal(6 * Frame, slow.Time, 3);
        // Pitch multiplies the advance: six frames at pitch 2 cover 0.4 s of the clip.
        Assert.Equal(12 * Frame, fast.Time, 3);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_that_does_not_ignore_it()
    {
        var held = Source(Clip(2f));
        var free = Source(Clip(2f));
        free.IgnoreListenerPause = true;
        held.Play();
        free.Play();

        AudioListener.Pause = true;
        host.RunFrames(3);
        AudioListener.Pause = false;

        Assert.Equal(0f, held.Time);
        Assert.Equal(3 * Frame, free.Time, 3);
        // The held voice was kept during the pause and reads as unpaused as soon as the flag is
        // cleared, with no frame run in between.
        Assert.False(AudioSystem.Current.Voices.Single(v => v.Source == held).Paused);
    }

    [Theory]
    [InlineData(false, 1f, 0.8f, 0.8f)]
    [InlineData(true, 1f, 0.8f, 0f)]
    [InlineData(false, 0.5f, 0.8f, 0.4f)]
    public void A_voice_sounds_at_the_source_volume_times_the_listener_volume_unless_muted(bool mute, float listener, float volume, float expected)
    {
        var source = Source(Clip(1f));
        source.Volume = volume;
        source.Mute = mute;
        source.Play();
        // Set after Play and read without running a frame, so the voice's volume must follow the
        // listener's current value. For the third case, 0.8 * 0.5 gives 0.4.
        AudioListener.Volume = listener;

        Assert.Equal(expected, AudioSystem.Current.Voices.Single().Volume, 4);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_disabling_a_playing_one_stops_it()
    {
        var source = Source(Clip(1f));
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);

        // Turned off so that enabling the source does not start the clip by itself; the Play below
        // is then the only start.
        source.PlayOnAwake = false;
        source.Enabled = true;
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioSystem.Current.Voices);
    }

    [Fact]
    public void A_source_that_plays_on_wake_starts_its_clip_whenever_it_is_enabled()
    {
        var template = SceneObject.CreateTemplate("Jingle");
        template.AddComponent<AudioSource>().Clip = Clip(1f);

        // Instantiating wakes the copy, and PlayOnAwake is left at its default, so the clip starts
        // without a Play call.
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);

        copy.SceneObject.SetActive(false);
        // Reactivation starts the clip afresh at 0 instead of resuming the round that deactivation
        // stopped.
        copy.SceneObject.SetActive(true);
        Assert.True(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
    }

    [Fact]
    public void A_clip_played_at_a_point_lives_on_its_own_object_until_it_ends()
    {
        AudioSource.PlayClipAtPoint(Clip(0.3f), new Vector3(0f, -5.6f, 45.6f), 0.7f);

        var holder = SceneObject.Find("One shot audio");
        Assert.NotNull(holder);
        Assert.Equal(new Vector3(0f, -5.6f, 45.6f), holder!.Transform.Position);
        var source = holder.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(0.7f, source.Volume);

        host.RunFrames(10);
        // Ten frames are 0.333 s, past the 0.3 s clip. The == operator is used because it reports
        // a destroyed object as null, while Assert.Null would test the reference, which is still
        // set.
        Assert.True(holder == null);
    }
}
