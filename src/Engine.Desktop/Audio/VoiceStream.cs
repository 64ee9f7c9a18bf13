using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// One voice on the device: an audio stream in its clip's format that the device's mixing thread fills straight from
/// the clip's samples (<see cref="ClipSamples"/>), from the frame the voice started at to the end, then silence: it
/// ends after the last one (<see cref="IsPlaying"/>). A looping voice (<see cref="Loop"/>) goes on from the clip's
/// first frame without a gap instead, as the engine's voice wraps its position to 0; <see cref="Restart"/> starts a
/// voice that ended over from the clip's first frame. Volume, pitch and pause are the stream's.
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
    private volatile bool loop;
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

    /// <summary>Whether the voice goes on from the clip's first frame after its last one; set by the main thread, read while the device fills.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>False once the device has taken the voice's last frame (never while it loops).</summary>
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

    /// <summary>Plays a voice that ended again from the clip's first frame (where a looping voice goes on from).</summary>
    public void Restart()
    {
        lock (gate)
        {
            cursor = 0;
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
            int written = 0;
            while (!ended && written < frames)
            {
                int count = Math.Min(frames - written, samples.Frames - cursor);
                if (count > 0)
                {
                    Buffer.MemoryCopy(samples.Data + (long)cursor * frameBytes, buffer + (long)written * frameBytes, (long)(frames - written) * frameBytes, (long)count * frameBytes);
                    cursor += count;
                    written += count;
                }
                if (cursor < samples.Frames) continue;
                if (loop && samples.Frames > 0) cursor = 0;
                else ended = true;
            }
            if (written < frames)
                new Span<byte>(buffer + (long)written * frameBytes, (frames - written) * frameBytes).Fill(Silence(samples.SampleSize));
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
