namespace Engine.Video;

/// <summary>Where a video's sound would go (videos play without sound here).</summary>
public enum VideoAudioOutputMode
{
    None,
    AudioSource,
    Direct,
}
