using Engine.Maths;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Base of the groups that place their active children (those not ignoring layout): padding, how
/// the children as a block align inside, and the sizes the group itself asks for.
/// </summary>
public abstract class LayoutGroup : Script, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> children = new();
    private Vector2 totalMin = Vector2.zero, totalPreferred = Vector2.zero, totalFlexible = Vector2.zero;

    private RectOffset padding = new();
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Space kept free inside the group; set a new offset to change it (changing this one's sides in place is not noticed).</summary>
    public RectOffset Padding { get => padding; set => SetCanvasField(ref padding, value); }

    public TextAnchor ChildAlignment { get => childAlignment; set => SetCanvasField(ref childAlignment, value); }

    protected RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when an enabled layout group on <paramref name="obj"/> places its children (moving one of them needs the layout again).</summary>
    internal static bool PlacesChildren(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { Enabled: true, IsDestroyed: false }) return true;
        return false;
    }

    /// <summary>The children this group places, gathered in the last horizontal calculation.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        foreach (var child in Transform.Children)
            if (child is RectTransform rt && rt.SceneObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(rt)) children.Add(rt);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual float MinWidth => totalMin.x;
    public virtual float PreferredWidth => totalPreferred.x;
    public virtual float FlexibleWidth => totalFlexible.x;
    public virtual float MinHeight => totalMin.y;
    public virtual float PreferredHeight => totalPreferred.y;
    public virtual float FlexibleHeight => totalFlexible.y;
    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    /// <summary>Where a block of <paramref name="requiredSpaceWithoutPadding"/> starts on the axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float surplus = RectTransform.Rect.size[axis] - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom alignment.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Places a child from the group's top-left corner: <paramref name="position"/> along the axis, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) =>
        Place(child, axis, position, child.SizeDelta[axis]);

    /// <summary>Places and sizes a child along the axis, measured from the group's top-left corner.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var delta = child.SizeDelta;
        if (MathF.Abs(delta[axis] - size) > 1e-4f)
        {
            delta[axis] = size;
            child.SizeDelta = delta;
        }
        Place(child, axis, position, size);
    }

    private static void Place(RectTransform child, int axis, float position, float size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        var anchored = child.AnchoredPosition;
        float value = axis == 0 ? position + size * child.Pivot.x : -position - size * (1f - child.Pivot.y);
        if (MathF.Abs(anchored[axis] - value) > 1e-4f)
        {
            anchored[axis] = value;
            child.AnchoredPosition = anchored;
        }
    }
}
