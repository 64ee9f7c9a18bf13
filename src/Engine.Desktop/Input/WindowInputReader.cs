using Engine.Devices;
using Engine.Maths;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Turns what the window reports into each frame's input, so that nothing the hand did between two frames
/// is lost: every change of a key or button goes through the <see cref="InputLatch"/>, a key stroke is read
/// from the pressed-key queue even when it ended before the poll, and a click that began and ended between
/// two polls (which leaves the window library's state as it was) is found in the presses the X server
/// counted and given as a click. The window is polled at the start of the frame too, so that what came
/// while the last frame waited for its time reaches this one.
/// </summary>
internal sealed class WindowInputReader
{
    /// <summary>
    /// Polls a difference between the counted presses and those the window library showed must outlast
    /// before it counts: the two come over different connections, one a moment after the other.
    /// </summary>
    public const int CountGracePolls = 2;

    private readonly IWindowInput window;
    private readonly InputLatch latch = new();
    private readonly Dictionary<MouseButton, PressTally> tallies = new();

    public WindowInputReader(IWindowInput window)
    {
        this.window = window;
        foreach (var (button, _) in KeyMap.Buttons) tallies[button] = new PressTally();
    }

    /// <summary>Fills the frame's input; <paramref name="toDesign"/> maps window pixels to the frame's screen pixels.</summary>
    public void ReadFrame(InputState input, Func<Vector2, Vector2> toDesign)
    {
        Take(); // what the poll at the end of the last frame brought
        window.Poll();
        Take();
        input.SetMousePosition(toDesign(window.MousePosition));
        latch.ApplyTo(input);
    }

    /// <summary>Records what the last poll brought (the window library's state holds until the next).</summary>
    private void Take()
    {
        foreach (var (button, code) in KeyMap.Buttons) TakeButton(button, code);
        TakeKeys();
        for (int c = window.NextTypedCharacter(); c > 0; c = window.NextTypedCharacter()) latch.Type(c);
        latch.Scroll(window.WheelMove);
    }

    private void TakeButton(MouseButton button, KeyCode code)
    {
        bool down = window.IsButtonDown(button);
        latch.Record(code, down);
        if (!window.CountsPresses) return;

        var tally = tallies[button];
        if (window.WasButtonPressed(button)) tally.Shown++;
        int counted = window.CountedPresses(button);
        int missing = counted - tally.Shown;
        if (missing == 0)
        {
            tally.PollsDifferent = 0;
            return;
        }
        if (tally.PollsDifferent++ < CountGracePolls) return;
        if (missing > 0)
        {
            // Whole clicks the state never showed; given once the button is up (a press held now is shown).
            if (down) return;
            for (int i = 0; i < missing; i++) latch.RecordTap(code);
        }
        // Fewer counted than shown: presses the server did not count for the window (a touch screen's, say).
        tally.Shown = counted;
        tally.PollsDifferent = 0;
    }

    private void TakeKeys()
    {
        for (var key = window.NextPressedKey(); key != KeyboardKey.Null; key = window.NextPressedKey())
        {
            if (KeyMap.CodeOf(key) is not { } code) continue;
            // Pressed while down: it was let go and pressed again between the polls.
            if (latch.IsDown(code)) latch.Record(code, false);
            latch.Record(code, true);
        }
        foreach (var (code, keys) in KeyMap.KeysByCode)
            latch.Record(code, AnyDown(keys));
    }

    private bool AnyDown(KeyboardKey[] keys)
    {
        foreach (var key in keys)
            if (window.IsKeyDown(key)) return true;
        return false;
    }

    private sealed class PressTally
    {
        /// <summary>Presses the window library's state showed, and whole clicks given for counted ones.</summary>
        public int Shown;

        /// <summary>Polls since the count and <see cref="Shown"/> began to differ.</summary>
        public int PollsDifferent;
    }
}
