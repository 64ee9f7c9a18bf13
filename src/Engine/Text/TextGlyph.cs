using Engine.Maths;

namespace Engine.Text;

/// <summary>
/// The quad of one code unit of a laid-out text, in the text rectangle's local space. Mark-up,
/// spaces, line breaks and hidden lines give zero-size quads, so the i-th glyph always belongs to the
/// i-th code unit.
/// </summary>
public readonly record struct TextGlyph(Rect Rect, Rect Uv, Color32 Color, bool Visible);
