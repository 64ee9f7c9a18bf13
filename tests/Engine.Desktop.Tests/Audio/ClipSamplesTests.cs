/*
 * Checks voice output sample by sample without a device, by calling VoiceStream.Fill directly.
 * ClipSounds hands out the samples of a clip, a VoiceStream reads them from a start frame, and
 * Played collects what it gives in blocks. WaveFrom supplies the expected 16-bit values from a
 * wave cut at the same frame. The later tests follow ownership: samples stay alive while a voice
 * or a live clip needs them, so each voice has to be closed before its samples can go.
 */
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Hosting;

namespace Engine.Desktop.Tests.Audio;

/// <summary>
/// Each clip's samples are made once and shared by its voices: a voice plays them from the frame it started at (the
/// same 16-bit samples as a wave of the clip cut there), then silence, and from the clip's start when restarted or
/// while it loops (without a gap, in blocks of any size); a
/// changed clip is made again while its playing voices keep the old samples; a destroyed clip's samples are freed
/// once no voice plays them. None of this needs the sound device.
/// </summary>
public sealed unsafe class ClipSamplesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ClipSounds sounds = new();

    public void Dispose()
    {
        sounds.Dispose();
        host.Dispose();
    }

    private static AudioClip Noise(int frames, int channels, int seed, int frequency = 22050)
    {
        var samples = new float[frames * channels];
        var random = new Random(seed);
        // Values run from -1.2 to 1.2, so some lie beyond full scale and the voice must convert
        // those exactly as the wave does. The fixed seed makes each run repeatable.
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2.4 - 1.2);
        return AudioClip.Create("noise", samples, channels, frequency);
    }

    /// <summary>What a voice gives the device in blocks of <paramref name="block"/> frames, for <paramref name="frames"/> frames in all.</summary>
    private static short[] Played(VoiceStream voice, int channels, int frames, int block)
    {
        var output = new short[frames * channels];
        // The array stays pinned while Fill writes through the raw pointer. Fill counts frames but
        // the pointer steps in shorts, hence at * channels. The last block is cut to what remains:
        // 390 frames in blocks of 7 end with one of 5, so nothing is written past the array.
        fixed (short* start = output)
            for (int at = 0; at < frames; at += block)
                voice.Fill((byte*)(start + at * channels), Math.Min(block, frames - at));
        return output;
    }

    private static short[] WaveFrom(AudioClip clip, int fromFrame)
    {
        var wave = ClipSounds.WaveOf(clip.SampleData, clip.Samples, clip.Channels, clip.Frequency, fromFrame);
        try
        {
            // The wave's data is unmanaged, so it is copied into an array before the finally block
            // unloads it.
            return new ReadOnlySpan<short>(wave.Data, (int)(wave.SampleCount * wave.Channels)).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }

    [Theory]
    [InlineData(1, 0f, 300)]
    [InlineData(1, 0.5f, 300)]
    [InlineData(2, 0.25f, 7)]
    [InlineData(2, 0.999f, 4096)]
    [InlineData(1, 5f, 64)]
    public void A_voice_plays_the_clip_from_the_frame_it_started_at_then_silence(int channels, float seconds, int block)
    {
        var clip = Noise(8000, channels, seed: channels + block, frequency: 8000);
        var samples = sounds.SamplesFor(clip)!;
        int first = samples.StartFrame(seconds);
        // The start is truncated to a frame and capped at the last one: 0.5 s gives 4000, while 5
        // s would give 40000 and becomes 7999, leaving a single frame to play.
        Assert.Equal(seconds <= 0f ? 0 : Math.Min((int)(seconds * 8000), 7999), first);

        var voice = new VoiceStream(samples, first);
        var expected = WaveFrom(clip, first);
        int length = 8000 - first;
        // The 500 extra frames show the silence after the end. With 4000 frames left and blocks of
        // 300, the clip ends 100 frames into the fourteenth block, so one Fill must write both
        // sound and silence.
        var played = Played(voice, channels, length + 500, block);

        Assert.Equal(expected, played[..(length * channels)]);
        Assert.All(played[(length * channels)..], s => Assert.Equal(0, s));
        Assert.False(voice.IsPlaying);

        // Restart goes back to frame 0, not to the frame the voice was created at.
        voice.Restart();
        Assert.True(voice.IsPlaying);
        Assert.Equal(WaveFrom(clip, 0), Played(voice, channels, 8000, block));
        Assert.False(voice.IsPlaying);
        voice.Close();
    }

    [Theory]
    [InlineData(1, 40, 7)]
    [InlineData(2, 0, 100)]
    [InlineData(1, 99, 256)] // blocks longer than the clip wrap more than once
    public void A_looping_voice_goes_on_from_the_clips_first_frame_without_a_gap_and_ends_once_let_go(int channels, int first, int block)
    {
        var clip = Noise(100, channels, seed: first + block);
        var voice = new VoiceStream(sounds.SamplesFor(clip)!, first) { Loop = true };
        var whole = WaveFrom(clip, 0);
        // The rest of the clip, three whole rounds and 30 frames more, so the voice stops at frame
        // 30 of the clip whatever its start. Starting at 40 this is 60 + 300 + 30 = 390.
        int frames = (100 - first) + 100 * 3 + 30;
        var played = Played(voice, channels, frames, block);

        var expected = new List<short>(WaveFrom(clip, first));
        while (expected.Count < frames * channels) expected.AddRange(whole);
        Assert.Equal(expected.GetRange(0, frames * channels), played);
        Assert.True(voice.IsPlaying);

        // Clearing Loop in mid-round lets the round finish: from frame 30 there are 70 frames of
        // sound, then 20 of silence, all within one block of 90.
        voice.Loop = false;
        var rest = Played(voice, channels, 70 + 20, 90);
        Assert.Equal(whole[(30 * channels)..], rest[..(70 * channels)]);
        Assert.All(rest[(70 * channels)..], s => Assert.Equal(0, s));
        Assert.False(voice.IsPlaying);
        voice.Close();
    }

    [Fact]
    public void A_voice_is_playing_until_the_device_took_its_last_frame()
    {
        var samples = sounds.SamplesFor(Noise(100, 1, seed: 3))!;
        var voice = new VoiceStream(samples, 40);
        // From frame 40 there are 60 frames left; taking 59 leaves one, so the voice must still
        // count as playing.
        Played(voice, 1, 59, 59);
        Assert.True(voice.IsPlaying);
        Played(voice, 1, 1, 1);
        Assert.False(voice.IsPlaying);
        voice.Close();
    }

    [Fact]
    public void Voices_of_one_clip_share_its_samples_made_once()
    {
        var clip = Noise(1000, 2, seed: 5);
        var samples = sounds.SamplesFor(clip);
        // Asking again for an unchanged clip must return the same object, not an equal copy.
        Assert.Same(samples, sounds.SamplesFor(clip));
        Assert.Equal(1, sounds.Count);
        Assert.Equal((1000, 2, 22050, 16), (samples!.Frames, samples.Channels, samples.SampleRate, samples.SampleSize));
    }

    [Fact]
    public void A_changed_clip_is_made_again_and_a_voice_playing_it_keeps_the_old_samples()
    {
        var clip = Noise(500, 1, seed: 7);
        var old = sounds.SamplesFor(clip)!;
        // The expected samples are taken before SetData overwrites the clip's data.
        var before = WaveFrom(clip, 100);
        var voice = new VoiceStream(old, 100);

        clip.SetData(Enumerable.Repeat(0.5f, 500).ToArray(), 0);
        var made = sounds.SamplesFor(clip)!;

        Assert.NotSame(old, made);
        // The voice still holds the replaced samples, so they may be freed only when it closes.
        Assert.False(old.IsFreed);
        Assert.Equal(before, Played(voice, 1, 400, 128));
        var fresh = new VoiceStream(made, 0);
        // 0.5 * 32767 is 16383.5, which the cast truncates to 16383.
        Assert.All(Played(fresh, 1, 500, 500), s => Assert.Equal((short)(0.5f * short.MaxValue), s));

        voice.Close();
        Assert.True(old.IsFreed);
        fresh.Close();
        // Closing the last voice does not free these samples, because they are still the current
        // ones of a live clip.
        Assert.False(made.IsFreed);
    }

    [Fact]
    public void A_destroyed_clip_frees_its_samples_once_no_voice_plays_them()
    {
        var heard = Noise(300, 1, seed: 11);
        var gone = Noise(300, 1, seed: 13);
        var heardSamples = sounds.SamplesFor(heard)!;
        var goneSamples = sounds.SamplesFor(gone)!;
        var voice = new VoiceStream(heardSamples, 0);

        EngineObject.DestroyImmediate(heard);
        EngineObject.DestroyImmediate(gone);
        // The set names the clips still being played, so only the other destroyed clip's samples
        // go. It compares by reference, so membership does not depend on how a destroyed object
        // compares.
        sounds.Sweep(new HashSet<AudioClip>(ReferenceEqualityComparer.Instance) { heard });

        Assert.True(goneSamples.IsFreed);
        Assert.False(heardSamples.IsFreed);
        Assert.Equal(1, sounds.Count);

        voice.Close();
        // With the voice closed and no clip named as playing, nothing keeps the entry any longer.
        sounds.Sweep(new HashSet<AudioClip>(ReferenceEqualityComparer.Instance));
        Assert.True(heardSamples.IsFreed);
        Assert.Equal(0, sounds.Count);
    }

    [Fact]
    public void A_file_that_cannot_be_decoded_is_said_once_and_stays_silent()
    {
        string path = Path.Combine(Path.GetTempPath(), "undecodable-" + Guid.NewGuid().ToString("N") + ".ogg");
        File.WriteAllBytes(path, OggPages.HeadersOnly());
        var warnings = new List<string>();
        void Collect(string message, string stack, LogType type)
        {
            // The lock guards the list in case a message arrives from another thread.
            if (type == LogType.Warning) lock (warnings) warnings.Add(message);
        }
        EngineLog.MessageReceivedThreaded += Collect;
        try
        {
            var clip = AudioAssets.LoadClip(path, "broken");
            Assert.Null(sounds.SamplesFor(clip));
            // The second request must give null again without a second warning; the exact list
            // below would show a repeat.
            Assert.Null(sounds.SamplesFor(clip));
            Assert.Equal(["Audio: '" + Path.GetFileName(path) + "' could not be decoded; clip 'broken' stays silent."], warnings);
        }
        finally
        {
            // The event outlives this test, so the handler is removed even when an assertion
            // fails.
            EngineLog.MessageReceivedThreaded -= Collect;
            File.Delete(path);
        }
    }

    [Fact]
    public void A_clip_with_no_samples_plays_nothing()
    {
        // A clip of zero frames gives null rather than an empty buffer, so callers must check
        // before building a voice.
        Assert.Null(sounds.SamplesFor(AudioClip.Create("empty", Array.Empty<float>(), 1, 22050)));
    }
}
