using Engine.Maths;
using Engine.UI;

namespace Content.Templates;

/// <summary>
/// The outline of the game's titles and captions: eight copies of the text's mesh around it, on a circle of the effect
/// distance, so every edge gets the same even rim. (Four diagonal copies leave the straight strokes of Chinese
/// characters with a doubled, ghosted edge.)
/// </summary>
public sealed class RingOutline : Outline
{
    private static readonly Vector2[] Directions =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(-0.7071f, -0.7071f),
    ];

    public override void ModifyMesh(VertexBuffer buffer)
    {
        if (!IsActiveAndEnabled) return;
        var stream = new List<UiVertex>();
        buffer.GetTriangleStream(stream);
        int original = stream.Count;
        float radius = MathF.Max(MathF.Abs(EffectDistance.x), MathF.Abs(EffectDistance.y));
        var result = new List<UiVertex>(original * (Directions.Length + 1));
        foreach (var direction in Directions) AppendCopy(stream, result, original, direction * radius);
        result.AddRange(stream);
        buffer.SetTriangleStream(result);
    }
}
