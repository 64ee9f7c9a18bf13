using Engine.Maths;

namespace Engine.Devices;

/// <summary>
/// Input for the headless host: tests queue presses, moves and releases, and each frame applies the
/// next queued step. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class ScriptedInput
{
    private readonly Queue<Action<InputState>> steps = new();

    public int Pending => steps.Count;

    /// <summary>Queues a frame that does nothing (time passes, held buttons stay held).</summary>
    public ScriptedInput Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) steps.Enqueue(_ => { });
        return this;
    }

    public ScriptedInput PointerDown(Vector2 position) => Enqueue(s => { s.SetMousePosition(position); s.SetKey(KeyCode.Mouse0, true); });
    public ScriptedInput PointerMove(Vector2 position) => Enqueue(s => s.SetMousePosition(position));
    public ScriptedInput PointerUp() => Enqueue(s => s.SetKey(KeyCode.Mouse0, false));
    public ScriptedInput PointerUp(Vector2 position) => Enqueue(s => { s.SetMousePosition(position); s.SetKey(KeyCode.Mouse0, false); });

    /// <summary>Press, then release one frame later, at the same point.</summary>
    public ScriptedInput Click(Vector2 position) => PointerDown(position).PointerUp(position);

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        return PointerUp(to);
    }

    /// <summary>
    /// A frame in which the device reports exactly these touches (as a touch screen would; the mouse
    /// then gives no touch). With no touches given, the mouse counts as usual.
    /// </summary>
    public ScriptedInput Touches(params Touch[] touches) => Enqueue(s =>
    {
        foreach (var touch in touches) s.AddDeviceTouch(touch);
    });

    public ScriptedInput KeyDown(KeyCode key) => Enqueue(s => s.SetKey(key, true));
    public ScriptedInput KeyUp(KeyCode key) => Enqueue(s => s.SetKey(key, false));
    public ScriptedInput KeyPress(KeyCode key) => KeyDown(key).KeyUp(key);
    public ScriptedInput Type(string text) => Enqueue(s => s.InputString = text);
    public ScriptedInput Scroll(Vector2 delta) => Enqueue(s => s.MouseScrollDelta = delta);

    /// <summary>A frame that makes any change to the input state (several keys at once, for example).</summary>
    public ScriptedInput Step(Action<InputState> step) => Enqueue(step);

    private ScriptedInput Enqueue(Action<InputState> step)
    {
        steps.Enqueue(step);
        return this;
    }

    internal void ApplyTo(InputState state)
    {
        if (steps.TryDequeue(out var step)) step(state);
    }
}
