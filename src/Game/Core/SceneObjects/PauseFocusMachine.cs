using Engine.Platform;

namespace com.zorvane.Common;

/// <summary>
/// Turns the engine's pause and focus callbacks into "application active" and "application inactive", on
/// mobile platforms only (elsewhere both callbacks do nothing). The callbacks ignore the state the engine
/// passes and work on two flags, which <see cref="Reset"/> clears (whenever the owning script is enabled):
/// a pause after a pause sets the focus flag, a first pause reports active; a focus with both flags set
/// reports inactive and clears them, a focus after a pause only sets the focus flag.
/// </summary>
public sealed class PauseFocusMachine
{
    private readonly Action? _whenActive;
    private readonly Action? _whenInactive;

    public PauseFocusMachine(Action? whenActive, Action? whenInactive)
    {
        _whenActive = whenActive;
        _whenInactive = whenInactive;
    }

    public bool IsPause { get; private set; }

    public bool IsFocus { get; private set; }

    public void Reset()
    {
        IsPause = false;
        IsFocus = false;
    }

    /// <summary>The pause callback; false when the platform is not a mobile one and nothing was done.</summary>
    public bool OnPause()
    {
        if (!Application.IsMobilePlatform) return false;
        LogManager.Log("OnApplicationPause", " isPause ", IsPause, " isFocus ", IsFocus);
        if (IsPause) IsFocus = true;
        else _whenActive?.Invoke();
        IsPause = true;
        return true;
    }

    /// <summary>The focus callback; false when the platform is not a mobile one and nothing was done.</summary>
    public bool OnFocus()
    {
        if (!Application.IsMobilePlatform) return false;
        LogManager.Log("OnApplicationFocus", " isPause ", IsPause, " isFocus ", IsFocus);
        if (IsFocus && IsPause)
        {
            _whenInactive?.Invoke();
            Reset();
        }
        else if (IsPause)
        {
            IsFocus = true;
        }
        return true;
    }
}
