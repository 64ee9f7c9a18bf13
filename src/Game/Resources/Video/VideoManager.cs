using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Video;

namespace com.zorvane.SDK;

/// <summary>
/// Plays a video through one video player given by <see cref="Init"/>; before that every operation does
/// nothing. In this form it keeps the player and starts and stops it; the render-texture and audio set-up
/// come with the video screens.
/// </summary>
public sealed class VideoManager : Singleton<VideoManager>
{
    private VideoPlayer? _videoPlayer;

    public void Init(VideoPlayer? videoPlayer)
    {
        if (videoPlayer == null)
        {
            LogManager.LogError("null == videoPlayer");
            return;
        }
        _videoPlayer = videoPlayer;
    }

    /// <summary>Plays until the player stops, or until its position reaches <paramref name="time"/> when that is above 0, then stops.</summary>
    public IEnumerator PlayAsync(string resourcePath, float time)
    {
        _ = resourcePath;
        var player = _videoPlayer;
        if (EngineObject.IsMissing(player)) yield break;
        player!.Play();
        while (player.IsPlaying && (time <= 0f || player.Time < time)) yield return null;
        Stop();
    }

    public void Stop()
    {
        if (!EngineObject.IsMissing(_videoPlayer)) _videoPlayer!.Stop();
    }
}
