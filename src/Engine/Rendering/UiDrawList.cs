namespace Engine.Rendering;

/// <summary>
/// The quads of one canvas, in drawing order, handed to the renderer each frame by an
/// <see cref="IUiDrawSource"/>. Lists draw by sorting layer value, then order in layer, then
/// <see cref="HierarchyOrder"/>. Overlay lists draw after all cameras; camera and world lists draw
/// with their camera's blended items (after its opaque meshes, with depth test and no depth write).
/// The list may be kept and refilled across frames; bump <see cref="Version"/> when the quads change.
/// </summary>
public sealed class UiDrawList
{
    public string Name { get; set; } = "Canvas";
    public UiDrawSpace Space { get; set; }

    /// <summary>The camera of a camera-space list.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The scene layer of a world-space list (cameras culling it skip it).</summary>
    public int Layer { get; set; }

    public int SortingLayerValue { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Tie-break among lists of the same layer and order (lower first).</summary>
    public int HierarchyOrder { get; set; }

    /// <summary>Distance in front of the camera, to sort among blended meshes of the same layer and order (further first).</summary>
    public float Distance { get; set; }

    public List<UiQuad> Quads { get; } = new();

    public int Version { get; set; }
}
