using Engine.Maths;

namespace Engine.Gui;

/// <summary>
/// A control drawn by the last repaint pass: its kind ("Button", "Label", ...), its screen rectangle in
/// GUI points (top-left origin), its text and whether any of it was visible. Tests find controls here
/// and press them through scripted input at <see cref="InputPoint"/>. A value, so that recording makes no garbage.
/// </summary>
public readonly record struct GuiControlRecord(string Kind, Rect ScreenRect, string Text, int ControlId, bool Visible, int ScreenHeight)
{
    /// <summary>The middle of the control in input coordinates (screen pixels, origin bottom-left).</summary>
    public Vector2 InputPoint => new(ScreenRect.center.x, ScreenHeight - ScreenRect.center.y);
}
