/*
 * Answers IWindowInput from Raylib's global input state, mostly by one Raylib call per member.
 * Poll renews that state, and reading a key or character takes it off its queue. Where
 * X11RawButtons opens, it adds a separate count of presses; elsewhere the rest works without it.
 */
using Engine.Maths;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>The window library's mouse and keyboard, with the presses the X server counts where it is there.</summary>
internal sealed class RaylibWindowInput : IWindowInput, IDisposable
{
    /// <summary>
    /// Set once; null means presses are not counted, which CountsPresses reports.
    /// </summary>
    private readonly X11RawButtons? rawButtons;

    public RaylibWindowInput()
    {
        rawButtons = X11RawButtons.Open(out string? problem);
        if (rawButtons == null && problem != null)
            EngineLog.Log("Mouse presses are read once a frame (" + problem + "): a click shorter than a frame may be missed.");
    }

    public void Poll() => Raylib.PollInputEvents();

    public bool IsButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool WasButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public int NextTypedCharacter() => Raylib.GetCharPressed();

    public Vector2 MousePosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            return new Vector2(p.X, p.Y);
        }
    }

    public Vector2 WheelMove
    {
        get
        {
            var w = Raylib.GetMouseWheelMoveV();
            return new Vector2(w.X, w.Y);
        }
    }

    public bool CountsPresses => rawButtons != null;

    /// <summary>
    /// Draining takes the waiting events of all three buttons, so asking for one also brings the
    /// others up to date. The result is a running total that reading does not reset; callers
    /// compare it with their own tally.
    /// </summary>
    public int CountedPresses(MouseButton button)
    {
        if (rawButtons == null) return 0;
        // A press counts for the game while the pointer is on its window; elsewhere it was meant for another.
        rawButtons.Drain(() => Raylib.IsCursorOnScreen());
        return rawButtons.Presses(button switch
        {
            MouseButton.Left => X11RawButtons.Left,
            MouseButton.Middle => X11RawButtons.Middle,
            MouseButton.Right => X11RawButtons.Right,
            _ => throw new ArgumentOutOfRangeException(nameof(button)),
        });
    }

    /// <summary>
    /// Closes the counter's own X connection; the window's is untouched.
    /// </summary>
    public void Dispose() => rawButtons?.Dispose();
}
