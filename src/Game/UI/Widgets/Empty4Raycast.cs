using Engine.UI;

namespace com.zorvane.Common;

/// <summary>An invisible graphic that still catches pointer events over its rectangle.</summary>
public class Empty4Raycast : MaskableGraphic
{
    protected override void OnPopulateMesh(VertexBuffer buffer) => buffer.Clear();
}
