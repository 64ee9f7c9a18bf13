using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A graphic's mesh as its canvas draws it: moved to world space, tinted and cut to its mask. A frame that
/// draws the graphic again with the same mesh, placement, tint and mask copies these vertices instead of
/// making them anew, so a canvas where one thing moves pays for that one thing.
/// </summary>
internal sealed class FilledMesh
{
    private int meshVersion = -1;
    private Matrix4x4 toCanvas;
    private Matrix4x4 canvasToWorld;
    private Color tint;
    private Rect? clip;

    public List<UiDrawVertex> Vertices { get; } = new();

    /// <summary>Counts the times the vertices were made anew: a copy of them taken at one count is current while it holds.</summary>
    public int Made { get; private set; }

    /// <summary>True when the vertices were made from exactly these inputs.</summary>
    public bool IsFor(int mesh, in Matrix4x4 placement, in Matrix4x4 world, Color tinted, Rect? mask) =>
        mesh == meshVersion && tinted.Equals(tint) && placement.Equals(toCanvas) && world.Equals(canvasToWorld) && SameClip(mask, clip);

    private static bool SameClip(Rect? a, Rect? b) => a.HasValue == b.HasValue && (!a.HasValue || a.GetValueOrDefault() == b.GetValueOrDefault());

    /// <summary>Empties the vertices and remembers the inputs the caller makes them from next.</summary>
    public void Start(int mesh, in Matrix4x4 placement, in Matrix4x4 world, Color tinted, Rect? mask)
    {
        Vertices.Clear();
        Made++;
        meshVersion = mesh;
        toCanvas = placement;
        canvasToWorld = world;
        tint = tinted;
        clip = mask;
    }
}
