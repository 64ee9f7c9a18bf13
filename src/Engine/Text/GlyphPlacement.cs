namespace Engine.Text;

/// <summary>
/// A rasterised glyph in the atlas: its pixel rectangle (origin bottom-left) and where that bitmap
/// sits relative to the pen on the baseline (left edge, top edge above the baseline), in pixels.
/// </summary>
internal readonly record struct GlyphPlacement(int X, int Y, int Width, int Height, int Left, int Top)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
