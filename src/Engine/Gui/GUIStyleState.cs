using Engine.Maths;
using Engine.Rendering;

namespace Engine.Gui;

/// <summary>How a style looks in one state (normal, hover, active, focused, and their "on" forms).</summary>
public sealed class GUIStyleState
{
    public Color TextColor { get; set; } = Color.white;

    /// <summary>Drawn stretched over the control (its borders kept by the style's <see cref="GUIStyle.Border"/>); null draws <see cref="Fill"/>.</summary>
    public Texture2D? Background { get; set; }

    /// <summary>The flat colour painted when there is no background texture; clear paints nothing.</summary>
    public Color Fill { get; set; } = Color.clear;

    /// <summary>The colour of a one-pixel frame around the control; clear draws none.</summary>
    public Color Outline { get; set; } = Color.clear;

    public GUIStyleState Copy() => new() { TextColor = TextColor, Background = Background, Fill = Fill, Outline = Outline };
}
