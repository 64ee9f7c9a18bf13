using Engine.Maths;

namespace Engine.UI;

/// <summary>The graphics of one sorting canvas in hierarchy order, as gathered for a frame.</summary>
internal sealed class SortingUnit
{
    public SortingUnit(Canvas canvas, Canvas root, int hierarchyIndex)
    {
        Canvas = canvas;
        Root = root;
        HierarchyIndex = hierarchyIndex;
    }

    public Canvas Canvas { get; }
    public Canvas Root { get; }
    public int HierarchyIndex { get; }
    public List<GraphicEntry> Graphics { get; } = new();
}

/// <summary>A graphic with what its ancestors add: the way to canvas space, group alpha and clipping.</summary>
internal readonly record struct GraphicEntry(Graphic Graphic, Matrix4x4 ToCanvas, float Alpha, Rect? Clip, bool Hidden);
