using Engine.Desktop.Input;
using Engine.Maths;
using Raylib_cs;

namespace Engine.Desktop.Tests.Input;

/// <summary>
/// A window library as the real one behaves, fed with a hand's events: the events queued since the last poll
/// are taken at the next poll, leaving the button and key state as it is after the last of them; a key stroke
/// also goes into the pressed-key queue and characters into theirs; the X server counts each press of the
/// left button, unless told that it does not, or counts it a poll before the window shows it.
/// </summary>
internal sealed class ScriptedWindowInput : IWindowInput
{
    private readonly List<Action> queued = new();
    private readonly List<Action> late = new();
    private readonly HashSet<MouseButton> down = new();
    private readonly HashSet<MouseButton> downBefore = new();
    private readonly HashSet<KeyboardKey> keysDown = new();
    private readonly Queue<KeyboardKey> pressedKeys = new();
    private readonly Queue<int> characters = new();
    private int counted;
    private Vector2 wheel, pendingWheel;

    public bool CountsPresses { get; init; } = true;
    public Vector2 MousePosition { get; private set; }
    public Vector2 WheelMove => wheel;

    /// <summary>
    /// A press of the left button, which the server counts unless <paramref name="counted"/> is false;
    /// <paramref name="shownLate"/>, <paramref name="countedLate"/>: the window shows it, or the server counts
    /// it, only at the poll after.
    /// </summary>
    public void Press(bool counted = true, bool shownLate = false, bool countedLate = false)
    {
        if (counted) (countedLate ? late : queued).Add(() => this.counted++);
        (shownLate ? late : queued).Add(() => down.Add(MouseButton.Left));
    }

    public void Release() => queued.Add(() => down.Remove(MouseButton.Left));
    public void MoveTo(Vector2 position) => queued.Add(() => MousePosition = position);
    public void Scroll(float notches) => queued.Add(() => pendingWheel += new Vector2(0f, notches));

    public void KeyDown(KeyboardKey key) => queued.Add(() =>
    {
        keysDown.Add(key);
        pressedKeys.Enqueue(key);
    });

    public void KeyUp(KeyboardKey key) => queued.Add(() => keysDown.Remove(key));

    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes()) queued.Add(() => characters.Enqueue(rune.Value));
    }

    public void Poll()
    {
        downBefore.Clear();
        downBefore.UnionWith(down);
        pressedKeys.Clear();
        characters.Clear();
        pendingWheel = Vector2.zero;
        var now = queued.ToList();
        queued.Clear();
        queued.AddRange(late);
        late.Clear();
        foreach (var change in now) change();
        wheel = pendingWheel;
    }

    public bool IsButtonDown(MouseButton button) => down.Contains(button);
    public bool WasButtonPressed(MouseButton button) => down.Contains(button) && !downBefore.Contains(button);
    public KeyboardKey NextPressedKey() => pressedKeys.TryDequeue(out var key) ? key : KeyboardKey.Null;
    public bool IsKeyDown(KeyboardKey key) => keysDown.Contains(key);
    public int NextTypedCharacter() => characters.TryDequeue(out int c) ? c : 0;
    public int CountedPresses(MouseButton button) => CountsPresses && button == MouseButton.Left ? counted : 0;
}
