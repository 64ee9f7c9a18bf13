using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// What a canvas walk recorded on an object's rectangle transform: the graphics its subtree added to a sorting
/// unit (a range of that walk's entries) and everything the subtree's entries were worked out from that does not
/// mark the subtree when it changes (the way to canvas space, alpha and clip handed down, the parent's rectangle).
/// A later walk copies the range instead of walking the subtree again while the subtree is unmarked and all of
/// these are the same.
/// </summary>
internal struct WalkRecord
{
    /// <summary>The walk that recorded the range (0: none).</summary>
    public int Walk;

    public SortingUnit? Unit;
    public int Start;
    public int End;

    /// <summary>The subtree opened sorting units of its own (nested canvases that sort apart): it is walked again, not copied.</summary>
    public bool OpensUnits;

    public Matrix4x4 ParentToCanvas;
    public float Alpha;
    public Rect? Clip;
    public Rect ParentRect;

    public readonly bool Holds(SortingUnit unit, in Matrix4x4 parentToCanvas, float alpha, Rect? clip, Rect parentRect) =>
        Walk != 0 && Walk == unit.PreviousWalk && ReferenceEquals(Unit, unit) && !OpensUnits
        && Alpha.Equals(alpha) && Nullable.Equals(Clip, clip) && ParentRect == parentRect && ParentToCanvas.Equals(parentToCanvas);
}
