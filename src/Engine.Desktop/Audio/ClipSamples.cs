using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// The samples of one clip as the device plays them: a wave in Raylib's memory (16-bit for a clip with its samples in
/// memory, as decoded for a clip read from a file), in the clip's own channels and sample rate; the device converts
/// them while it mixes. Made once per clip and shared by all its voices. The wave is freed once the clip let it go
/// (<see cref="Retire"/>) and no voice holds it any more; voices are held and let go on the main thread only.
/// </summary>
internal sealed unsafe class ClipSamples
{
    private Wave wave;
    private int holders;
    private bool retired;

    /// <summary>Takes <paramref name="wave"/> over: it is freed with these samples.</summary>
    internal ClipSamples(Wave wave)
    {
        this.wave = wave;
        Frames = (int)wave.SampleCount;
        Channels = (int)wave.Channels;
        SampleRate = (int)wave.SampleRate;
        SampleSize = (int)wave.SampleSize;
        FrameBytes = Channels * SampleSize / 8;
    }

    /// <summary>Length in sample frames.</summary>
    public int Frames { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Bits of one sample: 16 for a clip's own samples, 8, 16 or 32 as a file decodes.</summary>
    public int SampleSize { get; }

    public int FrameBytes { get; }

    /// <summary>The frames, interleaved by channel; null once freed.</summary>
    public byte* Data => (byte*)wave.Data;

    /// <summary>Whether the wave was freed.</summary>
    public bool IsFreed => wave.Data == null;

    /// <summary>
    /// The frame a voice <paramref name="seconds"/> into the clip starts at: 0 for a start at (or before) the clip's
    /// start, otherwise that frame, at most the last one.
    /// </summary>
    public int StartFrame(float seconds)
    {
        int frame = (int)(seconds * SampleRate);
        return frame <= 0 ? 0 : Math.Min(frame, Frames - 1);
    }

    /// <summary>A voice plays these samples from now on.</summary>
    public void Hold() => holders++;

    /// <summary>A voice that played these samples is gone; the last one frees them if the clip let them go.</summary>
    public void LetGo()
    {
        holders--;
        if (holders == 0 && retired) Free();
    }

    /// <summary>The clip no longer plays these samples (it was destroyed or changed): freed now, or with their last voice.</summary>
    public void Retire()
    {
        retired = true;
        if (holders == 0) Free();
    }

    /// <summary>Frees the wave whoever holds it: when the device closes, after every voice stopped.</summary>
    public void Free()
    {
        if (wave.Data == null) return;
        Raylib.UnloadWave(wave);
        wave.Data = null;
    }
}
