namespace Engine.Text;

/// <summary>One laid-out line: its first character, its height and the y of its top edge.</summary>
public readonly record struct TextLineInfo(int StartCharIndex, float Height, float TopY);
