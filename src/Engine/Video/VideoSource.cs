namespace Engine.Video;

/// <summary>Where a video player takes its video from.</summary>
public enum VideoSource
{
    VideoClip,
    Url,
}
