using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Engine.Video;

namespace com.zorvane.SDK;

/// <summary>
/// Plays a video file of the streaming-assets folder through one video player given by <see cref="Init"/> (before that
/// every operation does nothing): the picture goes into the movie render texture that the raw image on the player's
/// object shows, the sound through the audio source there; the player's parent is shown while it plays.
/// </summary>
public sealed class VideoManager : Singleton<VideoManager>
{
    private VideoPlayer? _videoPlayer;
    private RVideoClipLoader? _videoClipLoader;
    private RRenderTextureLoader? _renderTextureLoader;

    /// <summary>The player in use, or none.</summary>
    public VideoPlayer? VideoPlayer => _videoPlayer;

    /// <summary>Takes the player, hides its parent and sets it up once the movie render texture has loaded.</summary>
    public void Init(VideoPlayer? videoPlayer)
    {
        if (videoPlayer == null)
        {
            LogManager.LogError("null == videoPlayer");
            return;
        }
        _videoPlayer = videoPlayer;
        SceneObjectHelper.SetActiveSilent(videoPlayer.Transform.Parent?.SceneObject, false);
        string path = PathUtils.UIMovieRenderTextureResourcePath;
        AbstractResourceLoader.Release(ref _renderTextureLoader);
        _renderTextureLoader = RRenderTextureLoader.Load(path, (isOk, texture) =>
        {
            if (!isOk || texture == null) LogManager.LogError("无法加载", path);
            if (EngineObject.IsMissing(videoPlayer)) return;
            videoPlayer.Source = VideoSource.Url;
            videoPlayer.TargetTexture = texture;
            videoPlayer.PlayOnAwake = false;
            videoPlayer.WaitForFirstFrame = false;
            videoPlayer.IsLooping = false;
            videoPlayer.PlaybackSpeed = 1f;
            videoPlayer.AudioOutputMode = VideoAudioOutputMode.AudioSource;
            videoPlayer.SetTargetAudioSource(0, SceneObjectHelper.TouchComponent<AudioSource>(videoPlayer.SceneObject));
            if (videoPlayer.GetComponent<RawImage>() is { } image) image.Texture = texture;
        });
    }

    /// <summary>
    /// Plays the video at <paramref name="resourcePath"/> under the streaming-assets folder until it ends, or until its
    /// position reaches <paramref name="time"/> when that is above 0, then stops. A missing file ends it at once.
    /// </summary>
    public IEnumerator PlayAsync(string resourcePath, float time)
    {
        var player = _videoPlayer;
        if (EngineObject.IsMissing(player)) yield break;
        if (player!.TargetTexture is { } target) target.SetContent(new Engine.Maths.Color32[target.Width * target.Height]);
        player.Url = PathUtils.CombinePath(Engine.Platform.Application.StreamingAssetsPath, resourcePath);
        // The parent is shown first: the engine does not start a player that is not active.
        SceneObjectHelper.SetActiveSilent(player.Transform.Parent?.SceneObject, true);
        player.Play();
        while (!EngineObject.IsMissing(player) && player.IsPlaying && (time <= 0f || player.Time < time)) yield return null;
        Stop();
    }

    /// <summary>Stops the player, hides its parent and gives the clip loader back.</summary>
    public void Stop()
    {
        var player = _videoPlayer;
        if (EngineObject.IsMissing(player)) return;
        player!.Stop();
        player.Clip = null;
        SceneObjectHelper.SetActiveSilent(player.Transform.Parent?.SceneObject, false);
        AbstractResourceLoader.Release(ref _videoClipLoader);
    }
}
