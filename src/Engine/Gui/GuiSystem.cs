using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;

namespace Engine.Gui;

/// <summary>
/// Runs the immediate-mode GUI. In the input part of each frame every mouse, wheel and key event of
/// the frame gets a layout pass and then its own pass over the scripts' OnGUI; in the drawing part
/// a layout pass and a repaint pass follow. The repaint pass records what to draw
/// (<see cref="DrawCommands"/>, which a backend paints over everything else) and which controls were
/// drawn (<see cref="Controls"/>, for tests and tools). Each script lays out its own controls from
/// the screen's top-left corner.
/// </summary>
public sealed class GuiSystem
{
    private readonly IEngineBackend backend;
    private readonly InputState input;
    private readonly ScriptRegistry scripts;
    private readonly Dictionary<Script, GuiLayoutState> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Vector2 Offset, Rect Clip)> clips = new();
    private readonly List<Event> frameEvents = new();
    private readonly List<Script> goneScripts = new();
    private readonly Event layoutPass = new();
    private readonly Event repaintPass = new();
    private List<GuiDrawCommand> drawing = new();
    private List<GuiDrawCommand> drawn = new();
    private List<GuiControlRecord> recording = new();
    private List<GuiControlRecord> recorded = new();
    private Vector2 lastMouse;
    private GUISkin? skin;

    internal GuiSystem(IEngineBackend backend, InputState input, ScriptRegistry scripts)
    {
        this.backend = backend;
        this.input = input;
        this.scripts = scripts;
    }

    public static GuiSystem Current => EngineCore.Require().Gui;

    /// <summary>What the last repaint pass drew, in drawing order.</summary>
    public IReadOnlyList<GuiDrawCommand> DrawCommands => drawn;

    /// <summary>The controls the last repaint pass drew, in drawing order.</summary>
    public IReadOnlyList<GuiControlRecord> Controls => recorded;

    /// <summary>The first recorded control of <paramref name="kind"/> with the text, or null.</summary>
    public GuiControlRecord? FindControl(string kind, string text)
    {
        foreach (var c in recorded)
            if (c.Kind == kind && c.Text == text) return c;
        return null;
    }

    internal GUISkin Skin
    {
        get => skin is { IsDestroyed: false } ? skin : skin = new GUISkin();
        set => skin = value;
    }

    internal Event? CurrentEvent { get; private set; }
    internal Color Color { get; set; } = Color.white;
    internal Color BackgroundColor { get; set; } = Color.white;
    internal Color ContentColor { get; set; } = Color.white;
    internal bool Enabled { get; set; } = true;
    internal bool Changed { get; set; }
    internal int HotControl { get; set; }

    /// <summary>The cell of a selection grid the pointer went down on, or -1.</summary>
    internal int GridPressedCell { get; set; } = -1;

    internal GuiTextCache TextCache { get; } = new();
    internal int KeyboardControl { get; set; }
    internal bool IsRepaint => CurrentEvent?.Type == EventType.Repaint;
    internal bool IsLayout => CurrentEvent?.Type == EventType.Layout;
    internal GuiLayoutState? Layout { get; private set; }
    internal int ScreenWidth => backend.ScreenWidth;
    internal int ScreenHeight => backend.ScreenHeight;
    private int nextControlId;

    /// <summary>Where the current group's origin lies on the screen.</summary>
    internal Vector2 CurrentOffset => clips.Count > 0 ? clips[^1].Offset : Vector2.zero;

    /// <summary>The part of the screen the current group may draw on.</summary>
    internal Rect CurrentClip => clips.Count > 0 ? clips[^1].Clip : new Rect(0f, 0f, ScreenWidth, ScreenHeight);

    internal int NextControlId() => ++nextControlId;

    /// <summary>A buffer of at least <paramref name="count"/> cell rectangles for a selection grid (reused by the next grid).</summary>
    internal Rect[] GridCells(int count)
    {
        if (gridCells.Length < count) gridCells = new Rect[Math.Max(count, gridCells.Length * 2)];
        return gridCells;
    }

    private Rect[] gridCells = Array.Empty<Rect>();

    /// <summary>Starts a group: its origin at <paramref name="origin"/> (local), drawing cut to <paramref name="visible"/> (local).</summary>
    internal void PushClip(Vector2 origin, Rect visible)
    {
        var offset = CurrentOffset;
        var absolute = new Rect(visible.x + offset.x, visible.y + offset.y, visible.width, visible.height);
        clips.Add((offset + origin, Intersect(CurrentClip, absolute)));
    }

    internal void PopClip()
    {
        if (clips.Count > 1) clips.RemoveAt(clips.Count - 1);
    }

    /// <summary>True when the pointer is over <paramref name="rect"/> (local) and over the visible part of the group.</summary>
    internal bool MouseOver(Rect rect)
    {
        var e = CurrentEvent;
        if (e == null) return false;
        return rect.Contains(e.MousePosition) && CurrentClip.Contains(e.ScreenMousePosition);
    }

    /// <summary>Adds a draw command for <paramref name="local"/>; <paramref name="localClip"/> cuts it further.</summary>
    internal void Draw(GuiDrawKind kind, Rect local, Color color, Rendering.Texture? texture, Rect uv, Rect? localClip = null)
    {
        if (!IsRepaint || color.a <= 0f) return;
        var offset = CurrentOffset;
        var rect = new Rect(local.x + offset.x, local.y + offset.y, local.width, local.height);
        var clip = localClip is { } c ? Intersect(CurrentClip, new Rect(c.x + offset.x, c.y + offset.y, c.width, c.height)) : CurrentClip;
        if (clip.width <= 0f || clip.height <= 0f || !clip.Overlaps(rect)) return;
        drawing.Add(new GuiDrawCommand(kind, rect, color, texture, uv, clip));
    }

    internal void Record(string kind, Rect local, string? text, int id)
    {
        if (!IsRepaint) return;
        var offset = CurrentOffset;
        var rect = new Rect(local.x + offset.x, local.y + offset.y, local.width, local.height);
        recording.Add(new GuiControlRecord(kind, rect, text ?? string.Empty, id, CurrentClip.Overlaps(rect), ScreenHeight));
    }

    internal void HandleInput()
    {
        CollectEvents(frameEvents);
        foreach (var e in frameEvents)
        {
            RunPass(layoutPass.SetFrom(e, EventType.Layout));
            RunPass(e);
        }
        frameEvents.Clear();
    }

    internal void Repaint()
    {
        var at = GuiPoint(input.MousePosition);
        var repaint = repaintPass.SetFrom(null, EventType.Repaint);
        repaint.ScreenMousePosition = at;
        repaint.Modifiers = HeldModifiers();
        drawing.Clear();
        recording.Clear();
        RunPass(layoutPass.SetFrom(repaint, EventType.Layout));
        RunPass(repaint);
        (drawn, drawing) = (drawing, drawn);
        (recorded, recording) = (recording, recorded);
        foreach (var script in layouts.Keys)
            if (script.IsDestroyed) goneScripts.Add(script);
        foreach (var gone in goneScripts) layouts.Remove(gone);
        goneScripts.Clear();
    }

    private void RunPass(Event e)
    {
        if (!scripts.HasActiveOnGui) return;
        CurrentEvent = e;
        nextControlId = 0;
        Color = BackgroundColor = ContentColor = Color.white;
        Enabled = true;
        try
        {
            scripts.ForEachRunnable(ScriptCallback.OnGUI, this, static (script, gui) => gui.RunOnGui(script));
        }
        finally
        {
            CurrentEvent = null;
            clips.Clear();
        }
    }

    /// <summary>One script's OnGUI in the current pass, laid out from the screen's top-left corner.</summary>
    private void RunOnGui(Script script)
    {
        if (!layouts.TryGetValue(script, out var layout)) layouts[script] = layout = new GuiLayoutState();
        clips.Clear();
        clips.Add((Vector2.zero, new Rect(0f, 0f, ScreenWidth, ScreenHeight)));
        Layout = layout;
        layout.BeginScript(CurrentEvent!.Type == EventType.Layout);
        Lifecycle.Guard(script, "OnGUI", static s => s.OnGUI());
        layout.EndScript(new Rect(0f, 0f, ScreenWidth, ScreenHeight));
        Layout = null;
    }

    private static readonly KeyCode[] keyboardKeys = KeyboardKeys();

    // A loop rather than a query, which would compile its iterators over the key type at run time.
    private static KeyCode[] KeyboardKeys()
    {
        var all = Enum.GetValues<KeyCode>();
        int count = 0;
        foreach (var k in all)
            if (k is not KeyCode.None and < KeyCode.Mouse0) count++;
        var keys = new KeyCode[count];
        int n = 0;
        foreach (var k in all)
            if (k is not KeyCode.None and < KeyCode.Mouse0) keys[n++] = k;
        return keys;
    }

    /// <summary>This frame's input as GUI events, in the order a user makes them (none for a frame without input).</summary>
    private void CollectEvents(List<Event> events)
    {
        var at = GuiPoint(input.MousePosition);
        var modifiers = HeldModifiers();
        Event Make(EventType type) => new() { Type = type, ScreenMousePosition = at, Modifiers = modifiers };

        for (int button = 0; button < 3; button++)
        {
            var key = KeyCode.Mouse0 + button;
            if (input.GetKeyDown(key)) events.Add(WithButton(Make(EventType.MouseDown), button));
        }
        if (at != lastMouse)
        {
            var move = Make(input.GetKey(KeyCode.Mouse0) || input.GetKey(KeyCode.Mouse1) ? EventType.MouseDrag : EventType.MouseMove);
            move.Delta = at - lastMouse;
            events.Add(move);
        }
        for (int button = 0; button < 3; button++)
        {
            var key = KeyCode.Mouse0 + button;
            if (input.GetKeyUp(key)) events.Add(WithButton(Make(EventType.MouseUp), button));
        }
        if (input.MouseScrollDelta != Vector2.zero)
        {
            var wheel = Make(EventType.ScrollWheel);
            wheel.Delta = new Vector2(input.MouseScrollDelta.x, -input.MouseScrollDelta.y);
            events.Add(wheel);
        }
        foreach (var key in keyboardKeys)
        {
            if (!input.GetKeyDown(key)) continue;
            var down = Make(EventType.KeyDown);
            down.KeyCode = key;
            events.Add(down);
        }
        foreach (char c in input.InputString)
        {
            if (char.IsControl(c)) continue; // keys such as backspace arrive as key events
            var typed = Make(EventType.KeyDown);
            typed.Character = c;
            events.Add(typed);
        }
        foreach (var key in keyboardKeys)
        {
            if (!input.GetKeyUp(key)) continue;
            var up = Make(EventType.KeyUp);
            up.KeyCode = key;
            events.Add(up);
        }
        lastMouse = at;
    }

    private static Event WithButton(Event e, int button)
    {
        e.Button = button;
        e.ClickCount = 1;
        return e;
    }

    private EventModifiers HeldModifiers()
    {
        var m = EventModifiers.None;
        if (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift)) m |= EventModifiers.Shift;
        if (input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl)) m |= EventModifiers.Control;
        if (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt)) m |= EventModifiers.Alt;
        if (input.GetKey(KeyCode.LeftCommand) || input.GetKey(KeyCode.RightCommand)) m |= EventModifiers.Command;
        return m;
    }

    /// <summary>Input coordinates (origin bottom-left) as GUI points (origin top-left).</summary>
    private Vector2 GuiPoint(Vector2 input) => new(input.x, ScreenHeight - input.y);

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = Math.Max(a.xMin, b.xMin), yMin = Math.Max(a.yMin, b.yMin);
        float xMax = Math.Min(a.xMax, b.xMax), yMax = Math.Min(a.yMax, b.yMax);
        return new Rect(xMin, yMin, Math.Max(0f, xMax - xMin), Math.Max(0f, yMax - yMin));
    }
}
