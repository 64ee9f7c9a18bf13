using Engine.Devices;
using Engine.Maths;

namespace Engine.Gui;

/// <summary>
/// The event of the current immediate-mode GUI pass. Mouse positions are GUI points: screen pixels
/// counted from the top-left corner, relative to the group, area, window or scroll view being drawn.
/// Outside a pass <see cref="Current"/> is an event of type <see cref="EventType.Ignore"/>.
/// </summary>
public sealed class Event
{
    private static readonly Event idle = new() { Type = EventType.Ignore };

    internal Event() { }

    /// <summary>The event being handled by the pass that runs now.</summary>
    public static Event Current => EngineCore.Current is { } core ? core.Gui.CurrentEvent ?? idle : idle;

    public EventType Type { get; internal set; }

    /// <summary>The pointer position in the current group's GUI points.</summary>
    public Vector2 MousePosition => ScreenMousePosition - (EngineCore.Current is { } core ? core.Gui.CurrentOffset : Vector2.zero);

    /// <summary>How far the pointer moved (drags) or the wheel turned (scroll wheel; positive is down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Mouse button of a mouse event: 0 primary, 1 secondary, 2 middle.</summary>
    public int Button { get; internal set; }

    public int ClickCount { get; internal set; }

    /// <summary>The key of a key event; <see cref="KeyCode.None"/> for a typed character.</summary>
    public KeyCode KeyCode { get; internal set; }

    /// <summary>The typed character of a key event, or '\0'.</summary>
    public char Character { get; internal set; }

    public EventModifiers Modifiers { get; internal set; }

    public bool Shift => (Modifiers & EventModifiers.Shift) != 0;
    public bool Control => (Modifiers & EventModifiers.Control) != 0;
    public bool Alt => (Modifiers & EventModifiers.Alt) != 0;
    public bool Command => (Modifiers & EventModifiers.Command) != 0;

    public bool IsMouse => Type is EventType.MouseDown or EventType.MouseUp or EventType.MouseMove or EventType.MouseDrag or EventType.ScrollWheel;
    public bool IsKey => Type is EventType.KeyDown or EventType.KeyUp;

    /// <summary>The pointer in screen GUI points (top-left origin), whatever group is being drawn.</summary>
    internal Vector2 ScreenMousePosition { get; set; }

    /// <summary>Marks the event as taken: other controls see <see cref="EventType.Used"/>.</summary>
    public void Use()
    {
        if (Type is EventType.Repaint or EventType.Layout) return;
        Type = EventType.Used;
    }

    /// <summary>Makes this event a copy of <paramref name="source"/> (a blank event when null) of another type; answers itself.</summary>
    internal Event SetFrom(Event? source, EventType type)
    {
        Type = type;
        ScreenMousePosition = source?.ScreenMousePosition ?? Vector2.zero;
        Delta = source?.Delta ?? Vector2.zero;
        Button = source?.Button ?? 0;
        ClickCount = source?.ClickCount ?? 0;
        KeyCode = source?.KeyCode ?? KeyCode.None;
        Character = source?.Character ?? '\0';
        Modifiers = source?.Modifiers ?? EventModifiers.None;
        return this;
    }

    public override string ToString() => Type + (IsKey ? " " + KeyCode + (Character != '\0' ? " '" + Character + "'" : "") : " at " + ScreenMousePosition);
}
