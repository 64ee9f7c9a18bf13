namespace Engine.UI;

/// <summary>The graphics of one sorting canvas in hierarchy order, as gathered for a frame.</summary>
internal sealed class SortingUnit
{
    public SortingUnit(Canvas canvas)
    {
        Canvas = canvas;
        Root = canvas;
    }

    public Canvas Canvas { get; }
    public Canvas Root { get; private set; }
    public int HierarchyIndex { get; private set; }

    public void Reset(Canvas root, int hierarchyIndex)
    {
        Root = root;
        HierarchyIndex = hierarchyIndex;
        Graphics.Clear();
    }
    public List<GraphicEntry> Graphics { get; } = new();
}
