using System.Text;
using Engine.Devices;
using Engine.Maths;

namespace Engine.Desktop.Input;

/// <summary>
/// Holds the key and button changes that came in since the last frame and hands them to the frames in
/// order, at most one change of a key a frame: a press and release that came together give a frame with
/// the key down, then one with it up, so the game sees a click however short it was. Typed text and wheel
/// notches go to the next frame whole.
/// </summary>
internal sealed class InputLatch
{
    /// <summary>Presses a key may have waiting; more are dropped (the frames run far behind the hand).</summary>
    public const int MaxWaitingPresses = 8;

    private readonly Dictionary<KeyCode, Queue<bool>> waiting = new();
    private readonly HashSet<KeyCode> recordedDown = new();
    private readonly StringBuilder typed = new();
    private Vector2 scroll;

    /// <summary>Whether the key is down after every change recorded so far.</summary>
    public bool IsDown(KeyCode key) => recordedDown.Contains(key);

    /// <summary>Records that the key is down or up now; no change when it already was.</summary>
    public void Record(KeyCode key, bool down)
    {
        if (down == recordedDown.Contains(key)) return;
        if (!waiting.TryGetValue(key, out var changes)) waiting[key] = changes = new Queue<bool>();
        if (down && changes.Count >= 2 * MaxWaitingPresses) return;
        changes.Enqueue(down);
        if (down) recordedDown.Add(key);
        else recordedDown.Remove(key);
    }

    /// <summary>Records a press and its release, as of a click or key stroke that came whole.</summary>
    public void RecordTap(KeyCode key)
    {
        if (IsDown(key)) Record(key, false);
        Record(key, true);
        Record(key, false);
    }

    public void Type(int codePoint)
    {
        if (Rune.IsValid(codePoint)) typed.Append(new Rune(codePoint));
    }

    public void Scroll(Vector2 notches) => scroll += notches;

    /// <summary>Gives the frame the next change of each key, the text typed and the wheel's move.</summary>
    public void ApplyTo(InputState input)
    {
        foreach (var (key, changes) in waiting)
            if (changes.TryDequeue(out bool down)) input.SetKey(key, down);
        input.InputString = typed.Length == 0 ? string.Empty : typed.ToString();
        typed.Clear();
        input.MouseScrollDelta = scroll;
        scroll = Vector2.zero;
    }
}
