using Engine.Maths;

namespace Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rectangle),
/// a pivot (fraction of its own rectangle), a size delta and an anchored position (the pivot's offset
/// from the anchor reference point). Under a parent without a rectangle the parent rectangle is empty.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private float localZ;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            bool changed = !anchoredPosition.Equals(value);
            anchoredPosition = value;
            TouchPlacement(changed);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition.x, anchoredPosition.y, localZ);
        set
        {
            bool changed = !AnchoredPosition3D.Equals(value);
            anchoredPosition = new Vector2(value.x, value.y);
            localZ = value.z;
            TouchPlacement(changed);
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        bool changed = !field.Equals(value);
        field = value;
        Touch(changed);
    }

    /// <summary>The parent's rectangle in the parent's local space (empty at the origin without one).</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : Rect.zero;

    private Vector2 AnchorReferencePoint => AnchorReferencePointIn(ParentRect);

    private Vector2 AnchorReferencePointIn(Rect parent)
    {
        var anchor = new Vector2(
            Mathf.LerpUnclamped(anchorMin.x, anchorMax.x, pivot.x),
            Mathf.LerpUnclamped(anchorMin.y, anchorMax.y, pivot.y));
        return parent.min + Vector2.Scale(parent.size, anchor);
    }

    /// <summary>
    /// What the canvases' last walk recorded here (see <see cref="UI.WalkRecord"/>).
    /// </summary>
    [NonSerialized] internal UI.WalkRecord Walked;

    public override Vector3 LocalPosition
    {
        get => LocalPositionIn(ParentRect);
        set
        {
            var reference = AnchorReferencePoint;
            var anchored = new Vector2(value.x - reference.x, value.y - reference.y);
            bool changed = !anchored.Equals(anchoredPosition) || !localZ.Equals(value.z);
            anchoredPosition = anchored;
            localZ = value.z;
            TouchPlacement(changed);
        }
    }

    /// <summary>The own rectangle in local space: the pivot sits at the origin.</summary>
    public Rect Rect => KeptRect().Rect;

    /// <summary>
    /// The rectangle as last worked out, worked out again first when this transform's values or parent, or the
    /// rectangle above, changed since (<see cref="RectCache.Stamp"/> tells a child of it); not looked at again while
    /// no transform was set anywhere.
    /// </summary>
    private ref RectCache KeptRect()
    {
        int changes = Changes;
        if (kept.Checked && kept.CheckedAt == changes) return ref kept;
        var parent = Parent;
        int parentStamp = 0;
        var parentRect = Rect.zero;
        if (parent is RectTransform above)
        {
            ref var held = ref above.KeptRect();
            parentStamp = held.Stamp;
            parentRect = held.Rect;
        }
        if (kept.Stamp == 0 || kept.Version != Version || !ReferenceEquals(kept.Parent, parent) || kept.ParentStamp != parentStamp)
        {
            kept.Rect = RectIn(parentRect);
            kept.Version = Version;
            kept.Parent = parent;
            kept.ParentStamp = parentStamp;
            kept.Stamp = kept.Stamp == int.MaxValue ? 1 : kept.Stamp + 1;
        }
        kept.CheckedAt = changes;
        kept.Checked = true;
        return ref kept;
    }

    private struct RectCache
    {
        public Rect Rect;
        public int Version;
        public Transform? Parent;
        public int ParentStamp;
        public int Stamp;
        public int CheckedAt;
        public bool Checked;
    }

    [NonSerialized] private RectCache kept;

    /// <summary>Width and height: the anchored part of the parent plus the size delta.</summary>
    public Vector2 Size => SizeIn(ParentRect);

    private Vector2 SizeIn(Rect parent) => Vector2.Scale(parent.size, anchorMax - anchorMin) + sizeDelta;

    /// <summary><see cref="Rect"/> under a parent whose rectangle is <paramref name="parent"/> (for walks that carry the parent's rectangle down).</summary>
    internal Rect RectIn(Rect parent)
    {
        var size = SizeIn(parent);
        return new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
    }

    /// <summary><see cref="Transform.LocalPosition"/> under a parent whose rectangle is <paramref name="parent"/>.</summary>
    internal Vector3 LocalPositionIn(Rect parent)
    {
        var reference = AnchorReferencePointIn(parent);
        return new Vector3(reference.x + anchoredPosition.x, reference.y + anchoredPosition.y, localZ);
    }

    /// <summary><see cref="Transform.LocalMatrix"/> under a parent whose rectangle is <paramref name="parent"/>.</summary>
    internal Matrix4x4 LocalMatrixIn(Rect parent)
    {
        // Kept for the values it was made from (this transform's version and the parent's rectangle, bit for bit): a
        // canvas walk asks for it again each time a transform above moves.
        if (localMatrixKept && localMatrixVersion == Version && SameBits(localMatrixParent, parent)) return keptLocalMatrix;
        keptLocalMatrix = Matrix4x4.TRS(LocalPositionIn(parent), LocalRotation, LocalScale);
        localMatrixVersion = Version;
        localMatrixParent = parent;
        localMatrixKept = true;
        return keptLocalMatrix;
    }

    private static bool SameBits(Rect a, Rect b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.width) == BitConverter.SingleToInt32Bits(b.width)
        && BitConverter.SingleToInt32Bits(a.height) == BitConverter.SingleToInt32Bits(b.height);

    [NonSerialized] private Matrix4x4 keptLocalMatrix;
    [NonSerialized] private Rect localMatrixParent;
    [NonSerialized] private int localMatrixVersion;
    [NonSerialized] private bool localMatrixKept;

    public Vector2 OffsetMin
    {
        get => anchoredPosition - Vector2.Scale(sizeDelta, pivot);
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += Vector2.Scale(offset, Vector2.one - pivot);
            Touch();
        }
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + Vector2.Scale(sizeDelta, Vector2.one - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += Vector2.Scale(offset, pivot);
            Touch();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentRect.size;
        var delta = sizeDelta;
        delta[i] = size - parentSize[i] * (anchorMax[i] - anchorMin[i]);
        SizeDelta = delta;
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = m.MultiplyPoint3x4(corners[i]);
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    internal void CopyRectValuesFrom(RectTransform source)
    {
        anchorMin = source.anchorMin;
        anchorMax = source.anchorMax;
        pivot = source.pivot;
        sizeDelta = source.sizeDelta;
        anchoredPosition = source.anchoredPosition;
        localZ = source.localZ;
        Touch();
    }
}
