using com.zorvane.Common;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// An image that plays a list of sprites as a frame animation at <see cref="FPS"/> frames a second, once or in a
/// loop, through the repeating call "UpdateFrame". It starts over from frame 0 whenever it is enabled and stops when
/// disabled; a finished animation raises <see cref="StopEvent"/>.
/// </summary>
public class UISpriteAnimation : Image
{
    public float FPS = 5f;
    public List<Sprite?> SpriteFrames = new();
    public bool Loop;
    public int StartIndex;
    public UiEvent StopEvent = new();

    public int _currentFrame;
    public float _tickTime;
    public bool _isPlaying;

    /// <summary>The frame the image shows now; -1 before any.</summary>
    public int ShownFrame { get; private set; } = -1;

    protected override void Awake()
    {
        base.Awake();
        _tickTime = FPS > 0f ? 1f / FPS : 0f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _currentFrame = 0;
        SetSprite(0);
        Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelInvoke();
        Stop();
    }

    public void Play()
    {
        if (SpriteFrames.Count == 0) return;
        _isPlaying = true;
        _currentFrame = StartIndex;
        CancelInvoke();
        if (_tickTime <= 0f)
        {
            LogManager.LogError("UISpriteAnimation: the frame rate must be above 0, not ", FPS);
            UpdateFrame();
            return;
        }
        InvokeRepeating(nameof(UpdateFrame), 0f, _tickTime);
    }

    /// <summary>Starts at the end of the frames without scheduling any tick.</summary>
    public void PlayReverse()
    {
        if (SpriteFrames.Count == 0) return;
        _isPlaying = true;
        _currentFrame = SpriteFrames.Count;
        CancelInvoke();
    }

    /// <summary>Holds the current frame; <see cref="Resume"/> goes on from it.</summary>
    public void Pause() => _isPlaying = false;

    public void Resume() => _isPlaying = true;

    public void Stop()
    {
        _isPlaying = false;
        CancelInvoke();
        StopEvent.Invoke();
    }

    public void Rewind()
    {
        _currentFrame = 0;
        SetSprite(0);
        Play();
    }

    /// <summary>Plays the whole list in <paramref name="timeInSeconds"/>.</summary>
    public void ResetTickTime(float timeInSeconds)
    {
        if (timeInSeconds <= 0f || SpriteFrames.Count == 0) return;
        _tickTime = timeInSeconds / SpriteFrames.Count;
        Play();
    }

    public void UpdateFrame()
    {
        int count = SpriteFrames.Count;
        if (count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        // A paused animation keeps its frame and waits for Resume.
        if (!_isPlaying) return;
        int frame = _currentFrame;
        if ((frame < 0 || frame >= count) && !Loop)
        {
            Stop();
            return;
        }
        int shown = ((frame % count) + count) % count;
        _currentFrame = shown + 1;
        SetSprite(shown);
    }

    public void SetSprite(int idx)
    {
        if (idx < 0 || idx >= SpriteFrames.Count || SpriteFrames[idx] is not { } sprite) return;
        Sprite = sprite;
        ShownFrame = idx;
    }
}
