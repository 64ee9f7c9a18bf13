using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What one sorting canvas (a root canvas, or a nested one that overrides sorting) draws in a frame,
/// in drawing order: items of triangles whose vertices are in the root canvas's space with final
/// colours (tints and group alpha applied) and texture coordinates. <see cref="CanvasToWorld"/> takes
/// them to world space; for an overlay canvas world space is screen pixels (origin bottom-left).
/// Camera and world canvases are drawn with <see cref="Camera"/>.
/// </summary>
public sealed class CanvasDrawList
{
    private readonly List<UiVertex> vertices = new();
    private readonly List<UiDrawItem> items = new();

    internal CanvasDrawList(Canvas canvas) { Canvas = canvas; RootCanvas = canvas; }

    /// <summary>The canvas whose sorting the list has.</summary>
    public Canvas Canvas { get; }

    public Canvas RootCanvas { get; private set; }
    public RenderMode RenderMode { get; private set; }

    /// <summary>The camera to draw with; null for overlay canvases (and camera canvases without a camera).</summary>
    public Camera? Camera { get; private set; }

    public int SortingLayerOrder { get; private set; }
    public int SortingOrder { get; private set; }
    public Matrix4x4 CanvasToWorld { get; private set; } = Matrix4x4.identity;

    /// <summary>Pixels per canvas unit the glyphs were rasterised for.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public IReadOnlyList<UiVertex> Vertices => vertices;
    public IReadOnlyList<UiDrawItem> Items => items;

    internal List<UiVertex> VertexList => vertices;
    internal List<UiDrawItem> ItemList => items;

    internal void Reset(Canvas root, RenderMode mode, Camera? camera, float scale)
    {
        vertices.Clear();
        items.Clear();
        RootCanvas = root;
        RenderMode = mode;
        Camera = camera;
        SortingLayerOrder = Canvas.SortingLayerOrder;
        SortingOrder = Canvas.SortingOrder;
        CanvasToWorld = root.Transform.LocalToWorldMatrix;
        ScaleFactor = scale;
    }
}
