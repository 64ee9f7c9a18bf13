using Engine.Maths;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// What the window library tells about the mouse and keyboard, as it tells it: a state that changes at each
/// poll (a button down or not, and whether it went down since the poll before), a queue of the keys pressed
/// and one of the characters typed since the last poll, and the presses the X server counted one by one
/// (where it does). A press and release between two polls leave the state as it was: only the key queue and
/// the counted presses show them.
/// </summary>
internal interface IWindowInput
{
    /// <summary>Takes the window's events since the last poll; the pressed-key and character queues start anew.</summary>
    void Poll();

    bool IsButtonDown(MouseButton button);

    /// <summary>The button went down between the last two polls (up at the one before, down at the last).</summary>
    bool WasButtonPressed(MouseButton button);

    /// <summary>The next key of the pressed-key queue (a key pressed since the last poll, even if released again); Null when there is none.</summary>
    KeyboardKey NextPressedKey();

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next character typed since the last poll (a Unicode code point); 0 when there is none.</summary>
    int NextTypedCharacter();

    /// <summary>The mouse in window pixels, origin top-left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel notches since the last poll (y positive away from the user).</summary>
    Vector2 WheelMove { get; }

    /// <summary>Whether presses are counted one by one (<see cref="CountedPresses"/>).</summary>
    bool CountsPresses { get; }

    /// <summary>Presses of the button on the window counted so far, each one as the device made it, however short.</summary>
    int CountedPresses(MouseButton button);
}
