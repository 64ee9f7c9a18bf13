/*
 * Recolours a graphic's mesh by height: ModifyMesh passes the triangle stream through the shared
 * TextGradient helper, and ApplyGradient measures the lowest and highest vertex before blending
 * each colour between them.
 */
using com.zorvane.Common;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>A vertical two-colour gradient over a graphic's mesh: the bottom colour at its lowest vertex, the top colour at its highest.</summary>
public class Gradient : BaseMeshEffect
{
    public Color32 TopColor = new(255, 255, 255, 255);
    public Color32 BottomColor = new(0, 0, 0, 255);

    [NonSerialized] private readonly List<UiVertex> _stream = new();

    public override void ModifyMesh(VertexBuffer buffer)
    {
        if (IsActiveAndEnabled) TextGradient.OnTriangleStream(buffer, _stream, stream => ApplyGradient(stream, 0, stream.Count));
    }

    public void ApplyGradient(List<UiVertex> list, int start, int end)
    {
        if (list.Count == 0) return;
        float minY = list[0].position.y, maxY = minY;
        // The height range is taken over the whole list, so a part given by start and end still
        // gets its share of the full gradient.
        foreach (var vertex in list)
        {
            float y = vertex.position.y;
            if (y > maxY) maxY = y;
            else if (y < minY) minY = y;
        }
        Color bottom = BottomColor, top = TopColor;
        for (int i = start; i < end && i < list.Count; i++)
        {
            var vertex = list[i];
            // With heights from 0 to 20, a vertex at 5 lies a quarter of the way from bottom to
            // top.
            vertex.color = Color.Lerp(bottom, top, MathUtils.SafeDivideFloat(vertex.position.y - minY, maxY - minY));
            list[i] = vertex;
        }
    }
}
