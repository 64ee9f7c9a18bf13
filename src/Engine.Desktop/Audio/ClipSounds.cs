using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// The samples the device plays for engine clips. Each clip's samples are made once (a 16-bit wave of its samples, or
/// decoded from its Ogg Vorbis file) and every voice of the clip plays them, from its start or part-way in: the clip
/// is held once however many voices play it, and in its own channels and rate (the device converts while it mixes).
/// Clips that were destroyed or changed let their samples go; voices still playing the old samples keep them until
/// they end.
/// </summary>
internal sealed class ClipSounds : IDisposable
{
    private sealed class Entry
    {
        public required ClipSamples Samples;
        public int Version;
    }

    private readonly Dictionary<AudioClip, Entry?> entries = new(ReferenceEqualityComparer.Instance);
    // The clips a sweep releases, kept for the next sweep.
    private readonly List<AudioClip> dead = new();

    /// <summary>The clips with samples made (or known to have none).</summary>
    internal int Count => entries.Count;

    /// <summary>The samples of <paramref name="clip"/>, made now if need be; null when the clip cannot be played.</summary>
    public ClipSamples? SamplesFor(AudioClip clip)
    {
        if (entries.TryGetValue(clip, out var entry) && (entry == null || entry.Version == clip.Version)) return entry?.Samples;
        Release(entry);
        var wave = LoadWave(clip);
        entry = null;
        if (wave is { } w)
        {
            entry = new Entry { Samples = new ClipSamples(w), Version = clip.Version };
        }
        entries[clip] = entry;
        return entry?.Samples;
    }

    /// <summary>Lets go the samples of clips that were destroyed, except those still heard.</summary>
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

    /// <summary>Frees the clips' samples; the voices were let go before (those of changed clips freed theirs then).</summary>
    public void Dispose()
    {
        foreach (var entry in entries.Values) entry?.Samples.Free();
        entries.Clear();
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

    private static void Release(Entry? entry) => entry?.Samples.Retire();
}
