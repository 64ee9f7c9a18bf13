namespace Engine.Audio;

/// <summary>Where a clip's sound comes from.</summary>
public enum AudioClipFormat
{
    /// <summary>Samples in memory: a WAV file or a clip made in code.</summary>
    Samples,
    /// <summary>An Ogg Vorbis file, decoded by the backend that plays it.</summary>
    OggVorbis,
}
