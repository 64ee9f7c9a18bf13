using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The graphics of one sorting canvas in hierarchy order, as gathered by a walk of its root canvas,
/// and the draw list they fill. Units are kept from frame to frame while their canvas is unchanged.
/// </summary>
internal sealed class SortingUnit
{
    public SortingUnit(Canvas canvas)
    {
        Canvas = canvas;
        Root = canvas;
    }

    public Canvas Canvas { get; }
    public Canvas Root { get; private set; }

    /// <summary>Place of the unit's root among the root canvases in hierarchy order.</summary>
    public int RootOrder { get; set; }

    /// <summary>Place of the unit in its root's walk (the root's own unit first).</summary>
    public int IndexInRoot { get; private set; }

    public List<GraphicEntry> Graphics { get; } = new();

    /// <summary>What the unit draws (filled by the canvas system).</summary>
    public UiDrawList DrawList { get; } = new();

    public void Reset(Canvas root, int rootOrder, int indexInRoot)
    {
        Root = root;
        RootOrder = rootOrder;
        IndexInRoot = indexInRoot;
        Graphics.Clear();
    }
}
