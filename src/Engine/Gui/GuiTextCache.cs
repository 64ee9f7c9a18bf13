using Engine.Maths;
using Engine.Text;

namespace Engine.Gui;

/// <summary>What one engine's GUI keeps between passes: text measurements and laid-out glyphs (layout passes measure the same texts every frame).</summary>
internal sealed class GuiTextCache
{
    public TextGenerator Measurer { get; } = new();
    public Dictionary<(string, Font, int, FontStyle, bool, float), Vector2> Measured { get; } = new();
    public Dictionary<GuiPainter.GlyphKey, List<(Rect Rect, Rect Uv, Color32 Color)>> Glyphs { get; } = new();
    public int GlyphGeneration { get; set; } = -1;
}
