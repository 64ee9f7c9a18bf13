using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// One voice on the device: an audio stream in its clip's format that the device's mixing thread fills straight from
/// the clip's samples (<see cref="ClipSamples"/>), from the frame the voice started at to the end, then silence. It
/// plays as a Raylib sound of those frames would: it ends after the last one (<see cref="IsPlaying"/>), and
/// <see cref="Restart"/> plays them again from the same first frame. Volume, pitch and pause are the stream's.
/// Made, restarted and closed on the main thread; <see cref="Fill"/> runs on the mixing thread.
/// </summary>
internal sealed unsafe class VoiceStream
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillCallback(void* buffer, uint frames);

    private readonly ClipSamples samples;
    private readonly int firstFrame;
    // Guards the cursor between the mixing thread and the main thread.
    private readonly Lock gate = new();
    private int cursor;
    private bool ended;
    // Kept alive with the voice: the device calls it until the stream is unloaded.
    private FillCallback? callback;
    private AudioStream stream;
    private bool open;

    /// <summary>A voice of <paramref name="samples"/> from frame <paramref name="firstFrame"/> on; nothing is on the device before <see cref="Open"/>.</summary>
    public VoiceStream(ClipSamples samples, int firstFrame)
    {
        this.samples = samples;
        this.firstFrame = firstFrame;
        cursor = firstFrame;
        samples.Hold();
    }

    /// <summary>The frame the voice started at (and starts at again).</summary>
    public int FirstFrame => firstFrame;

    /// <summary>False once the device has taken the voice's last frame.</summary>
    public bool IsPlaying
    {
        get
        {
            lock (gate) return !ended;
        }
    }

    /// <summary>
    /// Opens the stream on the device, not playing yet (set its volume and pitch, then <see cref="Start"/> it); when the
    /// device gives no stream, the voice stays silent.
    /// </summary>
    public void Open()
    {
        stream = Raylib.LoadAudioStream((uint)samples.SampleRate, (uint)samples.SampleSize, (uint)samples.Channels);
        if (!Raylib.IsAudioStreamValid(stream)) return;
        callback = OnFill;
        Raylib.SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(callback));
        open = true;
    }

    public void Start()
    {
        if (open) Raylib.PlayAudioStream(stream);
    }

    public void SetVolume(float volume)
    {
        if (open) Raylib.SetAudioStreamVolume(stream, volume);
    }

    public void SetPitch(float pitch)
    {
        if (open) Raylib.SetAudioStreamPitch(stream, pitch);
    }

    public void Pause()
    {
        if (open) Raylib.PauseAudioStream(stream);
    }

    public void Resume()
    {
        if (open) Raylib.ResumeAudioStream(stream);
    }

    /// <summary>Plays the frames again from the first one.</summary>
    public void Restart()
    {
        lock (gate)
        {
            cursor = firstFrame;
            ended = false;
        }
    }

    /// <summary>Stops the voice and takes it off the device (the mixing thread calls it no more), then lets its samples go.</summary>
    public void Close()
    {
        if (open)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            open = false;
        }
        callback = null;
        samples.LetGo();
    }

    /// <summary>
    /// Writes the next <paramref name="frames"/> frames of the voice (in the clip's format) to <paramref name="buffer"/>:
    /// the samples from where it is, and silence past the last one.
    /// </summary>
    internal void Fill(byte* buffer, int frames)
    {
        int frameBytes = samples.FrameBytes;
        lock (gate)
        {
            int count = ended ? 0 : Math.Min(frames, samples.Frames - cursor);
            if (count > 0)
            {
                Buffer.MemoryCopy(samples.Data + (long)cursor * frameBytes, buffer, (long)frames * frameBytes, (long)count * frameBytes);
                cursor += count;
            }
            if (cursor >= samples.Frames) ended = true;
            if (count < frames)
                new Span<byte>(buffer + (long)count * frameBytes, (frames - count) * frameBytes).Fill(Silence(samples.SampleSize));
        }
    }

    // Unsigned 8-bit samples are silent at their middle; 16-bit and float ones at zero.
    private static byte Silence(int sampleSize) => sampleSize == 8 ? (byte)0x80 : (byte)0;

    private void OnFill(void* buffer, uint frames)
    {
        try
        {
            Fill((byte*)buffer, (int)frames);
        }
        catch (Exception)
        {
            // Nothing may leave the mixing thread's call: the voice goes silent instead.
            new Span<byte>(buffer, (int)frames * samples.FrameBytes).Clear();
        }
    }
}
