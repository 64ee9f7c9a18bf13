namespace Engine.Gui;

/// <summary>Which control holds the pointer (a pressed button, a dragged slider) and which holds the keyboard.</summary>
public static class GUIUtility
{
    /// <summary>The id of the control the pointer is held on, or 0.</summary>
    public static int HotControl
    {
        get => GuiSystem.Current.HotControl;
        set => GuiSystem.Current.HotControl = value;
    }

    /// <summary>The id of the text field that takes typed keys, or 0.</summary>
    public static int KeyboardControl
    {
        get => GuiSystem.Current.KeyboardControl;
        set => GuiSystem.Current.KeyboardControl = value;
    }

    /// <summary>A new control id for a control of your own; ids follow the order of controls in each pass.</summary>
    public static int GetControlID(FocusType focus) => GuiSystem.Current.NextControlId();
}
