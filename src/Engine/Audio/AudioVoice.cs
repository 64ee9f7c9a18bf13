namespace Engine.Audio;

/// <summary>
/// One sound being played: a source's clip or one of its one-shots. The engine advances
/// <see cref="Position"/> on real time; a backend that makes sound starts a voice when it first
/// sees its <see cref="Id"/> and stops it when the id is gone from <see cref="AudioSystem.Voices"/>.
/// </summary>
public sealed class AudioVoice
{
    private static long lastId;

    internal AudioVoice(AudioSource source, AudioClip clip, float position, bool loop, float volumeScale)
    {
        Id = Interlocked.Increment(ref lastId);
        Source = source;
        Clip = clip;
        Position = position;
        Loop = loop;
        VolumeScale = volumeScale;
    }

    public long Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>The one-shot's own volume factor (1 for the source's clip).</summary>
    public float VolumeScale { get; }

    /// <summary>What the voice should sound at now: mute, source volume, listener volume and scale.</summary>
    public float Volume => Source.EffectiveVolume * VolumeScale;

    public float Pitch => Source.Pitch;

    /// <summary>Held still: the source is paused, or the listener is and the source does not ignore it.</summary>
    public bool Paused => Source.IsHeld;

    /// <summary>Moves on by <paramref name="seconds"/>; false once a voice that does not loop has reached the end.</summary>
    internal bool Advance(float seconds)
    {
        float length = Clip.Length;
        if (length <= 0f) return false;
        Position += seconds;
        if (Position < length) return true;
        if (!Loop) return false;
        Position %= length;
        return true;
    }
}
