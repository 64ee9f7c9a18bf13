namespace Engine.UI;

/// <summary>An invisible graphic: draws nothing, but its rectangle still takes pointer hits.</summary>
public sealed class NonDrawingGraphic : MaskableGraphic
{
    protected override void OnPopulateMesh(VertexBuffer buffer) => buffer.Clear();
}
