/*
 * Spaces out a text by shifting its vertices sideways after the mesh is built. ModifyMesh takes
 * the triangle stream, ModifyVertices moves it and the result is written back. Line starts come
 * from the text's cached generator, so the content is cut where the layout broke it, and each
 * piece is matched to its vertices by a running character count.
 */
using Engine.Maths;
using Engine.Text;
using Engine.UI;

/// <summary>Spreads the characters of each line of the text on its object by <see cref="spacing"/> hundredths of the font size, keeping the line's alignment.</summary>
public class LetterSpacing : BaseMeshEffect
{
    public const string SupportedTagRegexPattersn = "<b>|</b>|<i>|</i>|<size=.*?>|</size>|<color=.*?>|</color>|<material=.*?>|</material>";

    private const char LineMark = '￥';

    public float m_spacing;

    [NonSerialized] private readonly List<UiVertex> _stream = new();

    public float spacing
    {
        get => m_spacing;
        set
        {
            if (m_spacing == value) return;
            m_spacing = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexBuffer buffer)
    {
        if (!IsActiveAndEnabled) return;
        buffer.GetTriangleStream(_stream);
        ModifyVertices(_stream);
        buffer.SetTriangleStream(_stream);
    }

    /// <summary>Moves the six vertices of each character right by the unit times its place in its line, less the alignment's share.</summary>
    public void ModifyVertices(List<UiVertex> verts)
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        string content = text.Content;
        var lines = text.CachedTextGenerator.Lines;
        // Works from the last line to the first, so an insert leaves the earlier start indices
        // valid: starts 0, 2 and 4 cut ABCDEF into AB, CD and EF.
        for (int i = lines.Count - 1; i > 0; i--)
        {
            int at = lines[i].StartCharIndex;
            if (at >= 0 && at <= content.Length) content = content.Insert(at, LineMark.ToString());
        }
        float unit = spacing * text.FontSize / 100f;
        float factor = AlignmentFactor(text.Alignment);
        int glyph = 0;
        foreach (string line in content.Split(LineMark))
        {
            int n = line.Length;
            if (n == 0) continue;
            // The line grows by unit * (n - 1) and the alignment takes its share back: three
            // centred characters at unit 2 move by -2, 0 and 2, right-aligned ones by -4, -2 and
            // 0.
            float lineOffset = unit * (n - 1) * factor;
            for (int c = 0; c < n; c++)
            {
                int first = (glyph + c) * 6;
                if (first + 5 >= verts.Count) return;
                var move = new Vector3(unit * c - lineOffset, 0f, 0f);
                for (int k = first; k < first + 6; k++)
                {
                    var vertex = verts[k];
                    vertex.position += move;
                    verts[k] = vertex;
                }
            }
            // The inserted marks are not counted, as they exist only in the split string and have
            // no vertices.
            glyph += n;
        }
    }

    private static float AlignmentFactor(TextAnchor alignment) => alignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}
