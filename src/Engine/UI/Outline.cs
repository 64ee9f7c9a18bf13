using Engine.Maths;

namespace Engine.UI;

/// <summary>Draws four shadow copies around the graphic (at ±x, ±y of the effect distance): an outline.</summary>
public class Outline : Shadow
{
    public override void ModifyMesh(VertexBuffer buffer)
    {
        if (!IsActiveAndEnabled) return;
        var stream = new List<UiVertex>();
        buffer.GetTriangleStream(stream);
        int original = stream.Count;
        var d = EffectDistance;
        var result = new List<UiVertex>(original * 5);
        AppendCopy(stream, result, original, new Vector2(d.x, d.y));
        AppendCopy(stream, result, original, new Vector2(d.x, -d.y));
        AppendCopy(stream, result, original, new Vector2(-d.x, d.y));
        AppendCopy(stream, result, original, new Vector2(-d.x, -d.y));
        result.AddRange(stream);
        buffer.SetTriangleStream(result);
    }
}
