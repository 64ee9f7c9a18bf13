/*
 * Recolours a text's mesh with the shared TextGradient code: ModifyMesh supplies the triangle
 * stream, and the other methods pass this component's colours, direction and grouping on.
 */
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>The rich text's colour gradient as a mesh effect for any text.</summary>
public class GradientText : BaseMeshEffect
{
    public Color32 OneColor = new(255, 255, 255, 255);
    public Color32 TwoColor = new(0, 0, 0, 255);
    public WholeType m_Whole = WholeType.Every;
    public GradientType m_GradientType = GradientType.TopToDown;
    /// <summary>
    /// Group size in vertices, not characters: 6 is one character's two triangles, 12 spans two
    /// characters. It must not be 0 while m_Whole is Every, since Apply takes a remainder by it.
    /// </summary>
    public int m_Everyword = 6;

    [NonSerialized] private readonly List<UiVertex> _stream = new();

    public override void ModifyMesh(VertexBuffer buffer)
    {
        if (IsActiveAndEnabled) TextGradient.OnTriangleStream(buffer, _stream, stream => ApplyGradient(stream, 0, stream.Count));
    }

    /// <summary>
    /// The end must not exceed the list's count, as Apply reads each index up to it without a
    /// check.
    /// </summary>
    public void ApplyGradient(List<UiVertex> list, int start, int end) =>
        TextGradient.Apply(list, start, end, OneColor, TwoColor, m_Whole, m_GradientType, m_Everyword);

    public void SettingEveryword(List<UiVertex> list, LinkImageText.Vector4 bounds, int firstIndex) =>
        TextGradient.ColourRange(list, bounds, firstIndex, firstIndex + m_Everyword, OneColor, TwoColor, m_GradientType);

    public void SettingWholeWord(List<UiVertex> list, LinkImageText.Vector4 bounds, int start, int end) =>
        TextGradient.ColourRange(list, bounds, start, end, OneColor, TwoColor, m_GradientType);

    public UiVertex SettingVertexColor(UiVertex vertex, LinkImageText.Vector4 bounds) =>
        TextGradient.Colour(vertex, bounds, OneColor, TwoColor, m_GradientType);
}
