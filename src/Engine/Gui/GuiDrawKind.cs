namespace Engine.Gui;

/// <summary>What one GUI draw command paints.</summary>
public enum GuiDrawKind
{
    /// <summary>A flat-coloured rectangle.</summary>
    Fill,
    /// <summary>A one-pixel frame along the rectangle's edges.</summary>
    Outline,
    /// <summary>A part of a texture (its UV rectangle) stretched over the rectangle and tinted.</summary>
    Texture,
}
