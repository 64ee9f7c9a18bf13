namespace Engine.Gui;

/// <summary>Whether a control can take the keyboard.</summary>
public enum FocusType
{
    Passive,
    Keyboard,
}
