/*
 * Checks how sound files become AudioClips and how a clip holds its samples. The loading tests
 * write a file made by SoundFiles into a temporary Resources folder and load it through Resources
 * by its path without extension; the others create clips in code. Samples counts frames, one value
 * per channel each, while the arrays hold the channels interleaved, so an array is Samples times
 * Channels long.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioClipLoadingTests : IDisposable
{
    /// <summary>
    /// The new GUID gives each test a folder of its own, so tests running at the same time cannot
    /// see each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "audio-load-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public AudioClipLoadingTests()
    {
        // WriteResource does not create folders, so this one has to exist before a test writes to
        // it.
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Sounds"));
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            ResourcesPath = Path.Combine(folder, "Resources"),
        });
    }

    public void Dispose()
    {
        // The host goes first, so that its data, cache and resource folders are not deleted while
        // it is still running.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void WriteResource(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(folder, "Resources", "Sounds", name), bytes);

    /// <summary>
    /// The length is frames over frequency, whatever the channel count: 11025 / 22050 = 0.5 s and
    /// 66150 / 44100 = 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 8000, 8, 4000, 0.5f)]
    [InlineData(2, 22050, 16, 11025, 0.5f)]
    [InlineData(1, 44100, 16, 66150, 1.5f)]
    public void A_wav_file_loads_with_its_shape_and_length(int channels, int frequency, int bits, int frames, float seconds)
    {
        WriteResource("tone.wav", SoundFiles.Wav(channels, frequency, bits, new float[frames * channels]));

        var clip = Resources.Load<AudioClip>("Sounds/tone");

        Assert.NotNull(clip);
        Assert.Equal("tone", clip!.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frequency, clip.Frequency);
        Assert.Equal(frames, clip.Samples);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.True(clip.HasSampleData);
    }

    /// <summary>
    /// The tolerance is one quantisation step, as 8 bits have 128 levels on each side of zero and
    /// 16 bits have 32768.
    /// </summary>
    [Theory]
    [InlineData(8, 1f / 128)]
    [InlineData(16, 1f / 32768)]
    public void Wav_samples_decode_to_minus_one_to_one(int bits, float step)
    {
        var written = new[] { 0f, 0.5f, -0.5f, -1f, 0.25f, 0.75f };
        // The extra chunk makes the reader find the sample data by walking the chunks, not at a
        // fixed offset. Six values in two channels are three frames.
        WriteResource("values.wav", SoundFiles.Wav(2, 1000, bits, written, extraChunk: true));

        var clip = Resources.Load<AudioClip>("Sounds/values")!;
        var read = new float[written.Length];
        Assert.True(clip.GetData(read, 0));

        Assert.Equal(3, clip.Samples);
        for (int i = 0; i < written.Length; i++) Assert.InRange(read[i], written[i] - step, written[i] + step);
    }

    [Fact]
    public void An_ogg_vorbis_file_gives_its_length_from_the_headers()
    {
        // 44100 x 3 + 22050 frames at 44100 a second are 3.5 s.
        WriteResource("music.ogg", SoundFiles.OggVorbis(2, 44100, 44100 * 3 + 22050));

        var clip = Resources.Load<AudioClip>("Sounds/music")!;

        Assert.Equal(AudioClipFormat.OggVorbis, clip.Format);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(3.5f, clip.Length, 4);
        // Loading reads the shape but decodes nothing; the clip keeps the path of its file instead
        // of samples.
        Assert.False(clip.HasSampleData);
        Assert.EndsWith("music.ogg", clip.SourceFile);
    }

    /// <summary>
    /// The edits rely on the usual WAV layout: the first 36 bytes end just before the data chunk,
    /// byte 34 begins the bits per sample and byte 22 the channel count.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "not riff", "hello world, not a sound"u8.ToArray() },
        { "no data chunk", SoundFiles.Wav(1, 8000, 16, new float[10])[..36] },
        { "float 64", With(SoundFiles.Wav(1, 8000, 16, new float[10]), 34, 64) },
        { "zero channels", With(SoundFiles.Wav(1, 8000, 16, new float[10]), 22, 0) },
    };

    /// <summary>
    /// Changes the given array itself and returns it, which is fine here because each row builds
    /// its own.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, byte value)
    {
        bytes[at] = value;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    [AllowsErrors("Error: Could not load resource 'Sounds/broken.wav': not a RIFF WAVE file", "Error: Could not load resource 'Sounds/broken.wav': no data chunk", "Error: Could not load resource 'Sounds/broken.wav': unsupported sample format 1 with 64 bits", "Error: Could not load resource 'Sounds/broken.wav': the file has no channels")]
    public void A_broken_wav_file_loads_as_missing_with_an_error_line(string why, byte[] bytes)
    {
        WriteResource("broken.wav", bytes);

        // A file that cannot be read gives null and a logged error, not an exception.
        Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
        Assert.Contains(host.Errors, e => e.Contains("broken.wav"));
        // The text only labels the row in the test output; this line makes use of the parameter.
        Assert.NotEmpty(why);
    }

    [Fact]
    public void A_wav_file_cut_short_keeps_the_whole_frames_that_are_there()
    {
        // 200 values are 100 stereo frames of 4 bytes. Without the last 10 bytes 97.5 frames are
        // left, and the half frame is dropped.
        var bytes = SoundFiles.Wav(2, 1000, 16, new float[200]);
        WriteResource("short.wav", bytes[..^10]); // 2.5 frames missing

        var clip = Resources.Load<AudioClip>("Sounds/short")!;

        Assert.Equal(97, clip.Samples);
    }

    [Fact]
    public void A_clip_made_in_code_reads_and_writes_its_samples()
    {
        var clip = AudioClip.Create("made", new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f }, 2, 100);
        Assert.Equal(3, clip.Samples);
        Assert.Equal(0.03f, clip.Length, 5);

        // The offset counts frames, not values: frame 1 covers the array's indexes 2 and 3, so 0.3
        // and 0.4 are replaced.
        Assert.True(clip.SetData(new[] { 1f, -1f }, 1));
        var read = new float[4];
        Assert.True(clip.GetData(read, 1));
        Assert.Equal(new[] { 1f, -1f, 0.5f, 0.6f }, read);
        // One successful SetData has raised the version to 1; reading does not change it.
        Assert.Equal(1, clip.Version);

        var silent = AudioClip.Create("silent", 50, 1, 100);
        Assert.Equal(0.5f, silent.Length);
        // Five values cannot be split into whole frames of two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[5], 2, 100));
    }

    [Fact]
    public void A_clip_copies_the_samples_it_is_given_unless_it_is_handed_them()
    {
        var given = new[] { 0.1f, 0.2f, 0.3f, 0.4f };
        var copied = AudioClip.Create("copied", given, 2, 100);
        var owning = AudioClip.CreateOwning("owning", given, 2, 100);
        // Changing the array afterwards tells the two apart: the copy keeps 0.1, while the owning
        // clip shows 0.9.
        given[0] = 0.9f;

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, copied.SampleData.ToArray());
        Assert.Equal(given, owning.SampleData.ToArray());
        Assert.Equal(2, owning.Samples);
        Assert.Equal(0.02f, owning.Length, 5);
        Assert.Equal(AudioClipFormat.Samples, owning.Format);
        Assert.True(owning.SetData(new[] { -1f }, 1));
        // The sharing works both ways: writing at frame 1 of the owning clip lands at index 2 of
        // the caller's array.
        Assert.Equal(-1f, given[2]);
        Assert.Throws<ArgumentException>(() => AudioClip.CreateOwning("odd", new float[5], 2, 100));
    }
}
