namespace Engine.Audio;

/// <summary>
/// A sound: sample frames at a frequency, one or more channels. Clips read from WAV files or made in
/// code hold their samples (interleaved, -1..1). Clips read from Ogg Vorbis files know their length
/// from the file's headers; the desktop backend decodes them from <see cref="SourceFile"/>.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? samples;

    internal AudioClip(string name, int sampleFrames, int channels, int frequency, float[]? samples, string? sourceFile, AudioClipFormat format)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel, got " + channels + ".");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive frequency, got " + frequency + ".");
        if (sampleFrames < 0) throw new ArgumentOutOfRangeException(nameof(sampleFrames), "A clip cannot have a negative length.");
        Name = name;
        Samples = sampleFrames;
        Channels = channels;
        Frequency = frequency;
        this.samples = samples;
        SourceFile = sourceFile;
        Format = format;
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> sample frames; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency, new float[checked(lengthSamples * channels)], null, AudioClipFormat.Samples);

    /// <summary>A clip over <paramref name="samples"/> (interleaved by channel; the array is copied).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels <= 0 || samples.Length % channels != 0)
            throw new ArgumentException("The sample count " + samples.Length + " is not a whole number of frames of " + channels + " channels.", nameof(samples));
        return new(name, samples.Length / channels, channels, frequency, (float[])samples.Clone(), null, AudioClipFormat.Samples);
    }

    /// <summary>
    /// A clip over <paramref name="samples"/> (interleaved by channel) that keeps the array itself instead of a copy:
    /// for samples made for the clip alone, which the caller hands over and does not change afterwards.
    /// </summary>
    public static AudioClip CreateOwning(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels <= 0 || samples.Length % channels != 0)
            throw new ArgumentException("The sample count " + samples.Length + " is not a whole number of frames of " + channels + " channels.", nameof(samples));
        return new(name, samples.Length / channels, channels, frequency, samples, null, AudioClipFormat.Samples);
    }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    public AudioClipFormat Format { get; }

    /// <summary>The file the clip was read from, or null for clips made in code.</summary>
    public string? SourceFile { get; }

    /// <summary>True when the samples are in memory (always, except for undecoded compressed files).</summary>
    public bool HasSampleData => samples != null;

    /// <summary>Bumped by <see cref="SetData"/> so a backend uploads the sound again.</summary>
    public int Version { get; private set; }

    /// <summary>The samples, interleaved, for backends; empty when they are not in memory.</summary>
    public ReadOnlySpan<float> SampleData => samples;

    /// <summary>
    /// Copies samples from sample frame <paramref name="offsetSamples"/> on into <paramref name="data"/>
    /// (interleaved); what lies past the end of the clip is left as it was. False when the samples are not in memory.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (samples == null || offsetSamples < 0 || offsetSamples > Samples) return false;
        int start = offsetSamples * Channels;
        int count = Math.Min(data.Length, samples.Length - start);
        Array.Copy(samples, start, data, 0, count);
        return true;
    }

    /// <summary>Writes interleaved samples from sample frame <paramref name="offsetSamples"/> on; extra samples are dropped.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (samples == null || offsetSamples < 0 || offsetSamples > Samples) return false;
        int start = offsetSamples * Channels;
        int count = Math.Min(data.Length, samples.Length - start);
        Array.Copy(data, 0, samples, start, count);
        Version++;
        return true;
    }
}
