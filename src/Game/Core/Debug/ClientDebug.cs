using com.zorvane.SDK;
using Engine;
using Engine.Devices;
using Engine.Platform;
using Engine.Timing;

namespace com.zorvane.Common;

/// <summary>
/// Carries the debug tools on the composition root's object: it adds the log overlay, the debug panel and
/// the frame-rate overlay, and a two-finger tap gesture switches them on and off, as far as the client
/// config's <see cref="ClientConfig.IsEnableDebug"/> allows. On the desktop a release of the middle mouse
/// button counts as such a tap.
/// </summary>
public sealed class ClientDebug : Script
{
    private const int TapsToArm = 10;
    private const float TapWindowSeconds = 4f;

    private bool _debugDisplayState;
    private int _clickCount;
    private float _startTime;

    /// <summary>The requested state of the debug tools (the effective one also needs <see cref="ClientConfig.IsEnableDebug"/>).</summary>
    public bool DebugDisplayState => _debugDisplayState;

    protected override void Awake()
    {
        _debugDisplayState = Application.IsDevelopmentBuild;
        SceneObject.AddComponent<ShowLog>();
        SceneObject.AddComponent<DebugSetting>();
        SceneObject.AddComponent<WFPS>();
        SetDebugActive(_debugDisplayState);
    }

    protected override void Update()
    {
        if (IsEnableDebug) ContinueClick();
    }

    /// <summary>Enables the panel, the log overlay and the frame-rate overlay when asked and the client config allows it.</summary>
    public void SetDebugActive(bool bActive)
    {
        bool active = bActive && IsEnableDebug;
        if (SceneObject.GetComponent<DebugSetting>() is { } setting) setting.Enabled = active;
        if (SceneObject.GetComponent<ShowLog>() is { } showLog) showLog.Enabled = active;
        if (SceneObject.GetComponent<WFPS>() is { } fps) fps.Enabled = active;
    }

    /// <summary>
    /// Counts two-finger taps: ten taps within 4 s of the first arm the switch and the next one, however late,
    /// flips the tools; a tap more than 4 s after the first starts the count again.
    /// </summary>
    public void ContinueClick()
    {
        if (!IsTap()) return;
        float now = Time.RealtimeSinceStartup;
        if (_clickCount == 0) _startTime = now;
        if (_clickCount >= TapsToArm)
        {
            _clickCount = 0;
            _startTime = 0f;
            _debugDisplayState = !_debugDisplayState;
            SetDebugActive(_debugDisplayState);
        }
        _clickCount = _startTime > 0f && now <= _startTime + TapWindowSeconds ? _clickCount + 1 : 0;
    }

    private static bool IsEnableDebug => ManagerMediator.ConfigManager?.ClientConfig is { IsEnableDebug: true };

    // A finger lifting in a frame with exactly two touches; the desktop's stand-in is the middle mouse button.
    private static bool IsTap()
    {
        if (Input.TouchCount == 2)
        {
            if (Input.GetMouseButtonUp(0)) return true;
            for (int i = 0; i < 2; i++)
                if (Input.GetTouch(i).Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
            return false;
        }
        return !Application.IsMobilePlatform && Input.GetMouseButtonUp(2);
    }
}
