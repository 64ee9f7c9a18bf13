namespace Engine.Gui;

/// <summary>What the current immediate-mode GUI pass is about.</summary>
public enum EventType
{
    MouseDown = 0,
    MouseUp = 1,
    MouseMove = 2,
    MouseDrag = 3,
    KeyDown = 4,
    KeyUp = 5,
    ScrollWheel = 6,
    /// <summary>Draw the controls.</summary>
    Repaint = 7,
    /// <summary>Measure the layout controls before an event pass.</summary>
    Layout = 8,
    /// <summary>A control has taken the event; the others ignore it.</summary>
    Used = 12,
    Ignore = 11,
}
