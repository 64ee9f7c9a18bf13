using Engine.Audio;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>
/// Plays a video clip or a video file (a path, a file: address, or a path under the streaming
/// assets) for its length on scaled game time, showing a placeholder picture in
/// <see cref="TargetTexture"/>: a dark frame with a bar that fills as the video plays. Frames are
/// not decoded. Preparing reads the file's length and finishes in the next frame, raising
/// <see cref="PrepareCompleted"/>; <see cref="LoopPointReached"/> is raised at each end of the video.
/// A file that is missing raises <see cref="ErrorReceived"/> and the player stops. A player that
/// plays on wake starts in its first update after being enabled.
/// </summary>
public sealed class VideoPlayer : Script
{
    private const int PlaceholderWidth = 320;
    private const int PlaceholderHeight = 180;
    private static readonly Color32 Background = new(24, 26, 38, 255);
    private static readonly Color32 BarEmpty = new(70, 74, 90, 255);
    private static readonly Color32 BarFull = new(210, 214, 230, 255);

    private VideoSource source = VideoSource.VideoClip;
    private string url = string.Empty;
    private VideoClip? clip;
    private RenderTexture? targetTexture;
    private bool playOnAwake = true;
    private bool isLooping;
    private float playbackSpeed = 1f;

    [NonSerialized] private readonly Dictionary<ushort, AudioSource> audioTargets = new();
    [NonSerialized] private bool autoPlayPending;
    [NonSerialized] private bool preparing;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool paused;
    [NonSerialized] private bool started;
    [NonSerialized] private double time;
    [NonSerialized] private int shownStep = -1;
    [NonSerialized] private Texture2D? frame;

    /// <summary>Raised in the frame after <see cref="Prepare"/> (or a first <see cref="Play"/>) once the video's length is known.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Raised when playback begins.</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>Raised each time playback reaches the end of the video.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer, string>? ErrorReceived;

    public VideoSource Source { get => source; set => source = value; }

    /// <summary>The video file when <see cref="Source"/> is <see cref="VideoSource.Url"/>.</summary>
    public string Url
    {
        get => url;
        set
        {
            url = value ?? string.Empty;
            Source = VideoSource.Url;
            Unprepare();
        }
    }

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value != null) Source = VideoSource.VideoClip;
            Unprepare();
        }
    }

    /// <summary>Where the picture is shown; null keeps it in <see cref="Texture"/> only.</summary>
    public RenderTexture? TargetTexture { get => targetTexture; set => targetTexture = value; }

    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Kept for the scripts that set it: the first frame is always ready at once here.</summary>
    public bool WaitForFirstFrame { get; set; } = true;
    public bool IsLooping { get => isLooping; set => isLooping = value; }
    public float PlaybackSpeed { get => playbackSpeed; set => playbackSpeed = Math.Max(0f, value); }
    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.Direct;

    public bool IsPrepared { get; private set; }

    /// <summary>True from <see cref="Play"/> until the video ends (unless it loops), is paused or stopped.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Seconds of the video; 0 until prepared.</summary>
    public double Length { get; private set; }

    /// <summary>Position in seconds; setting it jumps there.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0.0, Length);
            ShowFrame(force: true);
        }
    }

    public double FrameRate => Source == VideoSource.VideoClip && clip != null ? clip.FrameRate : VideoFiles.DefaultFrameRate;
    public long Frame => (long)Math.Floor(time * FrameRate);
    public ulong FrameCount => (ulong)Math.Max(0.0, Math.Round(Length * FrameRate));

    /// <summary>The current picture (the placeholder).</summary>
    public Texture2D? Texture => frame;

    public void SetTargetAudioSource(ushort trackIndex, AudioSource? audioSource)
    {
        if (audioSource == null) audioTargets.Remove(trackIndex);
        else audioTargets[trackIndex] = audioSource;
    }

    public AudioSource? GetTargetAudioSource(ushort trackIndex) => audioTargets.TryGetValue(trackIndex, out var s) ? s : null;

    /// <summary>Starts preparing; it finishes in the next frame.</summary>
    public void Prepare()
    {
        if (!IsPrepared) preparing = true;
    }

    /// <summary>Plays from the current position; prepares first when needed. <see cref="IsPlaying"/> is true at once.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            EngineLog.LogWarning("Can not play a disabled video player (" + Name + ").");
            return;
        }
        Prepare();
        if (playing && !paused) return;
        playing = true;
        paused = false;
        if (IsPrepared) Begin();
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Stops, goes back to the start and lets the prepared video go; the picture turns black.</summary>
    public void Stop()
    {
        playing = paused = started = false;
        time = 0.0;
        Unprepare();
        if (targetTexture is { IsDestroyed: false } target) target.SetContent(new Color32[target.Width * target.Height]);
    }

    /// <summary>Playing on wake waits for the next update, so a script that adds the player can still turn it off.</summary>
    protected internal override void OnEnable() => autoPlayPending = playOnAwake;

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (frame != null) DestroyImmediate(frame);
    }

    protected internal override void Update()
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            bool hasVideo = Source == VideoSource.VideoClip ? clip != null : url.Length > 0;
            if (playOnAwake && hasVideo) Play();
        }
        if (preparing)
        {
            FinishPreparing();
            return;
        }
        if (!IsPlaying || !IsPrepared) return;
        time += Timing.Time.DeltaTime * playbackSpeed;
        if (time >= Length)
        {
            if (isLooping && Length > 0.0) time %= Length;
            else
            {
                time = Length;
                playing = started = false;
            }
            ShowFrame(force: true);
            LoopPointReached?.Invoke(this);
            return;
        }
        ShowFrame(force: false);
    }

    private void FinishPreparing()
    {
        preparing = false;
        var found = ResolveClip(out string? problem);
        if (found == null)
        {
            playing = false;
            EngineLog.LogError("Video player on " + Name + ": " + problem);
            ErrorReceived?.Invoke(this, problem!);
            return;
        }
        Length = found.Length;
        IsPrepared = true;
        time = Math.Clamp(time, 0.0, Length);
        ShowFrame(force: true);
        PrepareCompleted?.Invoke(this);
        if (playing && !paused && IsPrepared) Begin();
    }

    private void Begin()
    {
        if (started) return;
        started = true;
        Started?.Invoke(this);
    }

    private VideoClip? ResolveClip(out string? problem)
    {
        problem = null;
        if (Source == VideoSource.VideoClip)
        {
            if (clip is { IsDestroyed: false }) return clip;
            problem = "no video clip is set.";
            return null;
        }
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "no video address is set.";
            return null;
        }
        string? path = LocalPath(url);
        if (path == null)
        {
            problem = "'" + url + "' is not a local video file; only local files can be played.";
            return null;
        }
        if (!File.Exists(path))
        {
            problem = "the video file '" + path + "' does not exist.";
            return null;
        }
        try { return VideoFiles.Read(path, Path.GetFileNameWithoutExtension(path)); }
        catch (IOException e)
        {
            problem = "the video file '" + path + "' could not be read: " + e.Message;
            return null;
        }
    }

    private static string? LocalPath(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !Path.IsPathRooted(address))
            return uri.IsFile ? uri.LocalPath : null;
        return Path.IsPathRooted(address) ? address : Path.Combine(Application.StreamingAssetsPath, address);
    }

    private void Unprepare()
    {
        IsPrepared = false;
        preparing = false;
        Length = 0.0;
        shownStep = -1;
    }

    /// <summary>Draws the placeholder for the current time, a few times a second.</summary>
    private void ShowFrame(bool force)
    {
        int step = (int)(time * 4.0);
        if (!force && step == shownStep) return;
        shownStep = step;
        int width = targetTexture?.Width ?? PlaceholderWidth, height = targetTexture?.Height ?? PlaceholderHeight;
        if (frame == null || frame.Width != width || frame.Height != height)
        {
            if (frame != null) DestroyImmediate(frame);
            frame = new Texture2D(width, height) { Name = "Video frame" };
        }
        var pixels = new Color32[width * height];
        Array.Fill(pixels, Background);
        int barHeight = Math.Max(2, height / 25), filled = Length > 0.0 ? (int)(width * Math.Clamp(time / Length, 0.0, 1.0)) : 0;
        for (int y = 0; y < barHeight; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = x < filled ? BarFull : BarEmpty;
        frame.SetPixels32(pixels);
        frame.Apply();
        if (targetTexture is { IsDestroyed: false } target) target.SetContent(pixels);
    }
}
