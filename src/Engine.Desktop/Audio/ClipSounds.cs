using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Raylib sounds of engine clips. Each clip is turned into a sound once (through a wave made from its samples, or
/// decoded from its Ogg Vorbis file); every voice plays an alias of that sound, or, when it starts part-way in, a
/// sound of its own made from the clip's samples from there on (cut from the decoded wave, which only a clip read from
/// a file keeps: a clip with its samples in memory holds no 16-bit copy of them besides). Clips that were destroyed or
/// changed are released.
/// </summary>
internal sealed class ClipSounds : IDisposable
{
    private sealed class Entry
    {
        // The wave decoded from the clip's file; none for a clip with its samples in memory.
        public Wave? Decoded;
        public int SampleRate;
        public Sound Sound;
        public int Version;
    }

    private readonly Dictionary<AudioClip, Entry?> entries = new(ReferenceEqualityComparer.Instance);
    // The clips a sweep releases, kept for the next sweep.
    private readonly List<AudioClip> dead = new();

    /// <summary>A new sound for a voice of <paramref name="clip"/> starting at <paramref name="seconds"/>; null when the clip cannot be played.</summary>
    public (Sound Sound, bool IsAlias)? SoundFor(AudioClip clip, float seconds)
    {
        var entry = EntryFor(clip);
        if (entry == null) return null;
        int startFrame = (int)(seconds * entry.SampleRate);
        if (startFrame <= 0) return (Raylib.LoadSoundAlias(entry.Sound), true);
        Wave part;
        if (entry.Decoded is { } decoded)
        {
            part = Raylib.WaveCopy(decoded);
            Raylib.WaveCrop(ref part, Math.Min(startFrame, (int)part.SampleCount - 1), (int)part.SampleCount);
        }
        else
        {
            part = WaveOf(clip.SampleData, clip.Samples, clip.Channels, clip.Frequency, Math.Min(startFrame, clip.Samples - 1));
        }
        var sound = Raylib.LoadSoundFromWave(part);
        Raylib.UnloadWave(part);
        return (sound, false);
    }

    /// <summary>Releases the sounds of clips that were destroyed, except those still heard through an alias.</summary>
    public void Sweep(IReadOnlySet<AudioClip> inUse)
    {
        dead.Clear();
        foreach (var clip in entries.Keys)
            if (EngineObject.IsMissing(clip) && !inUse.Contains(clip)) dead.Add(clip);
        foreach (var clip in dead)
        {
            Release(entries[clip]);
            entries.Remove(clip);
        }
        dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Release(entry);
        entries.Clear();
    }

    private Entry? EntryFor(AudioClip clip)
    {
        if (entries.TryGetValue(clip, out var entry) && (entry == null || entry.Version == clip.Version)) return entry;
        Release(entry);
        var wave = LoadWave(clip);
        entry = null;
        if (wave is { } w)
        {
            entry = new Entry { SampleRate = (int)w.SampleRate, Sound = Raylib.LoadSoundFromWave(w), Version = clip.Version };
            // The sound holds the samples in the device's format; a wave made from the clip's samples goes.
            if (clip.HasSampleData) Raylib.UnloadWave(w);
            else entry.Decoded = w;
        }
        entries[clip] = entry;
        return entry;
    }

    private static Wave? LoadWave(AudioClip clip)
    {
        if (!clip.HasSampleData)
        {
            if (clip.SourceFile == null || !File.Exists(clip.SourceFile))
            {
                EngineLog.LogWarning("Audio: clip '" + clip.Name + "' has no sound to play.");
                return null;
            }
            var decoded = Raylib.LoadWave(clip.SourceFile);
            if (Raylib.IsWaveValid(decoded)) return decoded;
            EngineLog.LogWarning("Audio: '" + Path.GetFileName(clip.SourceFile) + "' could not be decoded; clip '" + clip.Name + "' stays silent.");
            return null;
        }
        if (clip.SampleData.Length == 0) return null;
        return WaveOf(clip.SampleData, clip.Samples, clip.Channels, clip.Frequency, 0);
    }

    /// <summary>
    /// A 16-bit wave of the interleaved <paramref name="samples"/> (<paramref name="frames"/> frames) from frame
    /// <paramref name="fromFrame"/> to the end, in memory from Raylib's own allocator, so unloading the wave frees it.
    /// </summary>
    internal static unsafe Wave WaveOf(ReadOnlySpan<float> samples, int frames, int channels, int frequency, int fromFrame)
    {
        var from = samples[(fromFrame * channels)..];
        short* data = (short*)Raylib.MemAlloc((uint)(from.Length * sizeof(short)));
        for (int i = 0; i < from.Length; i++) data[i] = (short)(Math.Clamp(from[i], -1f, 1f) * short.MaxValue);
        return new Wave
        {
            SampleCount = (uint)(frames - fromFrame),
            SampleRate = (uint)frequency,
            SampleSize = 16,
            Channels = (uint)channels,
            Data = data,
        };
    }

    private static void Release(Entry? entry)
    {
        if (entry == null) return;
        Raylib.UnloadSound(entry.Sound);
        if (entry.Decoded is { } decoded) Raylib.UnloadWave(decoded);
    }
}
