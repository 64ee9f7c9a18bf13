using Engine.Maths;

namespace Engine.Text;

/// <summary>Where the cursor stands before one character: x at the pen, y at the top of its line.</summary>
public readonly record struct TextCharacterInfo(Vector2 CursorPosition, float CharWidth);
