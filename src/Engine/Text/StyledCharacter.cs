using Engine.Maths;

namespace Engine.Text;

/// <summary>How one code unit of a text is shown after the mark-up has been read.</summary>
internal struct StyledCharacter
{
    public int Size;
    public FontStyle Style;
    public Color32 Color;

    /// <summary>Part of a mark-up tag: takes no room and draws nothing.</summary>
    public bool IsMarkup;

    /// <summary>For the first character of a quad tag: the width of the room the tag keeps (0 otherwise).</summary>
    public float QuadWidth;

    /// <summary>For the first character of a quad tag: the height of that room.</summary>
    public float QuadHeight;
}
