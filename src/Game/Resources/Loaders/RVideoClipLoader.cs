using Engine.Video;

namespace com.zorvane.SDK;

/// <summary>Loads a video clip (".mp4").</summary>
public sealed class RVideoClipLoader : RSimpleResourceLoader<RVideoClipLoader, VideoClip>
{
    public override string Extension => "mp4";
}
