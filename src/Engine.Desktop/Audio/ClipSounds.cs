using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Raylib sounds of engine clips. Each clip is turned into a wave once (from its samples, or decoded
/// from its Ogg Vorbis file) and a sound; every voice plays an alias of that sound, or, when it starts
/// part-way in, a sound of its own cut from the wave. Clips that were destroyed or changed are released.
/// </summary>
internal sealed class ClipSounds : IDisposable
{
    private sealed class Entry
    {
        public Wave Wave;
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
        int startFrame = (int)(seconds * entry.Wave.SampleRate);
        if (startFrame <= 0) return (Raylib.LoadSoundAlias(entry.Sound), true);
        var part = Raylib.WaveCopy(entry.Wave);
        Raylib.WaveCrop(ref part, Math.Min(startFrame, (int)part.SampleCount - 1), (int)part.SampleCount);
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
            entry = new Entry { Wave = w, Sound = Raylib.LoadSoundFromWave(w), Version = clip.Version };
        }
        entries[clip] = entry;
        return entry;
    }

    private static unsafe Wave? LoadWave(AudioClip clip)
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
        var samples = clip.SampleData;
        if (samples.Length == 0) return null;
        // 16-bit samples in memory from Raylib's own allocator, so unloading the wave frees them.
        short* data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new Wave
        {
            SampleCount = (uint)clip.Samples,
            SampleRate = (uint)clip.Frequency,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
    }

    private static void Release(Entry? entry)
    {
        if (entry == null) return;
        Raylib.UnloadSound(entry.Sound);
        Raylib.UnloadWave(entry.Wave);
    }
}
