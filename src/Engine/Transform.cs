using Engine.Maths;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the object's place in
/// the hierarchy (parent and ordered children). World values are derived through the parent chain.
/// </summary>
public partial class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.identity;
    // The Euler angles the rotation was last given as, while it is still theirs: an angle turned on past 90
    // degrees reads back as it was set, not as the other decomposition of the same rotation.
    private Vector3? localEulerHint;
    private const float EulerHintTolerance = 0.01f;
    private Vector3 localScale = Vector3.one;

    public Transform? Parent
    {
        get => parentTransform;
        private set
        {
            parentTransform = value;
            NoteChange();
            ActivityChanged();
            CarryUnder(value);
        }
    }

    private Transform? parentTransform;

    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    /// <summary>Bumped whenever this transform's own values or parent are set; lets other systems notice moves.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Set when something here or below changed what the canvases draw, since the canvases last
    /// walked it (see <see cref="MarkUiChanged"/>). A marked transform's parent is marked too, up to the
    /// root, so a canvas learns of a change below it by looking at its own transform, and finds it by
    /// following the marks down.
    /// </summary>
    [NonSerialized] private bool uiChanged;

    /// <summary>
    /// Set, like <see cref="uiChanged"/>, when something here or below changed what the layout reads
    /// (sizes, anchors, pivots, content, active children) since the canvases last laid it out. It is
    /// set together with a <see cref="uiChanged"/> mark, and cleared apart from it.
    /// </summary>
    [NonSerialized] private bool uiLayoutChanged;

    internal bool UiChanged => uiChanged;

    internal bool UiLayoutChanged => uiLayoutChanged;

    /// <summary>A value of this transform or its place in the hierarchy was set.</summary>
    protected void Touch()
    {
        Version++;
        CountMove();
        MarkUiChanged();
    }

    /// <summary>A value was set, which changed it when <paramref name="changed"/> (setting the same value redraws nothing).</summary>
    protected void Touch(bool changed)
    {
        Version++;
        CountMove();
        if (changed) MarkUiChanged();
    }

    /// <summary>The position, rotation or scale was set, which changed it when <paramref name="changed"/>: redrawn, not laid out.</summary>
    protected void TouchPlacement(bool changed)
    {
        Version++;
        CountMove();
        if (changed) MarkUiMoved();
    }

    /// <summary>
    /// Tells the canvases above that what this object or its descendants draw, or how they are laid
    /// out, has changed: this transform and its ancestors are marked, up to the first one already
    /// marked. A plain transform without children draws nothing on a canvas (graphics need rectangle
    /// transforms) and marks nothing.
    /// </summary>
    internal void MarkUiChanged()
    {
        if (children.Count == 0 && this is not RectTransform) return;
        uiChanged = true;
        uiLayoutChanged = true;
        for (var t = Parent; t != null && !(t.uiChanged && t.uiLayoutChanged); t = t.Parent)
        {
            t.uiChanged = true;
            t.uiLayoutChanged = true;
        }
    }

    /// <summary>Like <see cref="MarkUiChanged"/> for a change the layout does not read (a colour, an alpha): the canvases draw again without laying out.</summary>
    internal void MarkUiRedraw()
    {
        if (children.Count == 0 && this is not RectTransform) return;
        uiChanged = true;
        for (var t = Parent; t != null && !t.uiChanged; t = t.Parent) t.uiChanged = true;
    }

    /// <summary>
    /// This transform moved, turned or was scaled: drawn again, laid out only where a layout group of
    /// the parent places it (the layout would put it back). An object without children whose graphics are
    /// all disabled draws nothing wherever it is: its move marks nothing (enabling a graphic, adding a
    /// component or a child marks it then).
    /// </summary>
    private void MarkUiMoved()
    {
        if (this is RectTransform && Parent is { } parent && UI.LayoutGroup.PlacesChildren(parent.SceneObject)) MarkUiChanged();
        else if (children.Count > 0 || HasEnabledGraphic()) MarkUiRedraw();
    }

    private bool HasEnabledGraphic()
    {
        var components = SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UI.Graphic { Enabled: true }) return true;
        return false;
    }

    /// <summary>Clears the draw marks of this transform and of every marked descendant (the canvases have walked them).</summary>
    internal void ClearUiChanged()
    {
        uiChanged = false;
        for (int i = 0; i < children.Count; i++)
            if (children[i].uiChanged) children[i].ClearUiChanged();
    }

    /// <summary>Clears the layout marks of this transform and of every marked descendant (the canvases are laying them out).</summary>
    internal void ClearUiLayoutChanged()
    {
        uiLayoutChanged = false;
        for (int i = 0; i < children.Count; i++)
            if (children[i].uiLayoutChanged) children[i].ClearUiLayoutChanged();
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            bool changed = !localPosition.Equals(value);
            localPosition = value;
            TouchPlacement(changed);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            bool changed = !localRotation.Equals(normalized);
            localRotation = normalized;
            // The same rotation given back (by physics, say, that holds a body's turn) keeps the angles it was set with.
            if (localEulerHint is { } hint && Quaternion.Angle(Quaternion.Euler(hint), normalized) > EulerHintTolerance) localEulerHint = null;
            TouchPlacement(changed);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            bool changed = !localScale.Equals(value);
            localScale = value;
            TouchPlacement(changed);
        }
    }

    /// <summary>
    /// Local rotation as Euler angles in degrees, each in [0, 360): the angles it was set with (brought into that
    /// range) while the rotation has not been changed otherwise, so that code and clips turning one angle on keep
    /// the other two; else the rotation's own decomposition.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerHint ?? localRotation.eulerAngles;
        set
        {
            LocalRotation = Quaternion.Euler(value);
            localEulerHint = new Vector3(Degrees(value.x), Degrees(value.y), Degrees(value.z));
        }
    }

    private static float Degrees(float angle)
    {
        float wrapped = angle % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    public Matrix4x4 LocalMatrix => Matrix4x4.TRS(LocalPosition, localRotation, localScale);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            ref var kept = ref KeptWorld();
            if ((kept.Has & WorldValues.Matrix) == 0)
            {
                kept.Matrix = Parent == null ? LocalMatrix : Parent.LocalToWorldMatrix * LocalMatrix;
                kept.Has |= WorldValues.Matrix;
            }
            return kept.Matrix;
        }
    }

    /// <summary>Which world values <see cref="WorldCache"/> holds.</summary>
    [Flags]
    private enum WorldValues : byte
    {
        None = 0,
        Matrix = 1,
        Position = 2,
        Rotation = 4,
        Scale = 8,
    }

    /// <summary>
    /// The world values worked out since this transform and those above it last changed: each is computed the way it
    /// always is (from the parent's), once, and kept until a value or the parent of this transform or of one above it
    /// is set. <see cref="Stamp"/> changes whenever the kept values are dropped, so that a child learns of it.
    /// </summary>
    private struct WorldCache
    {
        public WorldValues Has;
        public int Version;
        public Transform? Parent;
        public int ParentStamp;
        public int Stamp;
        // The count of transform changes read when the values were last checked, unset before the first check.
        public int CheckedAt;
        public bool Checked;
        public Matrix4x4 Matrix;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
    }

    [NonSerialized] private WorldCache world;

    /// <summary>The kept world values, emptied first when this transform or one above it changed since they were worked out.</summary>
    private ref WorldCache KeptWorld()
    {
        // No transform was set anywhere since the last check: the values here and above are as they were then.
        int changesNow = Changes;
        if (world.Checked && world.CheckedAt == changesNow) return ref world;
        var parent = Parent;
        int parentStamp = 0;
        if (parent != null)
        {
            parent.KeptWorld();
            parentStamp = parent.world.Stamp;
        }
        if (world.Stamp == 0 || world.Version != Version || !ReferenceEquals(world.Parent, parent) || world.ParentStamp != parentStamp)
        {
            world.Has = WorldValues.None;
            world.Version = Version;
            world.Parent = parent;
            world.ParentStamp = parentStamp;
            world.Stamp = world.Stamp == int.MaxValue ? 1 : world.Stamp + 1;
        }
        world.CheckedAt = changesNow;
        world.Checked = true;
        return ref world;
    }

    /// <summary>A number that stays the same exactly as long as the world values stay (nothing here or above was set).</summary>
    internal int WorldStamp => KeptWorld().Stamp;

    /// <summary>
    /// The inverse of <see cref="LocalToWorldMatrix"/>, built level by level; an axis scaled to zero maps
    /// to zero instead of making the whole matrix singular.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var local = Matrix4x4.TRS(Vector3.zero, Quaternion.identity, InverseScale())
                * Matrix4x4.TRS(Vector3.zero, Quaternion.Inverse(localRotation), Vector3.one)
                * Matrix4x4.TRS(-LocalPosition, Quaternion.identity, Vector3.one);
            return Parent == null ? local : local * Parent.WorldToLocalMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            ref var kept = ref KeptWorld();
            if ((kept.Has & WorldValues.Position) == 0)
            {
                kept.Position = Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
                kept.Has |= WorldValues.Position;
            }
            return kept.Position;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            ref var kept = ref KeptWorld();
            if ((kept.Has & WorldValues.Rotation) == 0)
            {
                kept.Rotation = Parent == null ? localRotation : Parent.Rotation * localRotation;
                kept.Has |= WorldValues.Rotation;
            }
            return kept.Rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.eulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated, unevenly scaled parents would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            ref var kept = ref KeptWorld();
            if ((kept.Has & WorldValues.Scale) == 0)
            {
                kept.Scale = Parent == null ? localScale : Vector3.Scale(Parent.LossyScale, localScale);
                kept.Has |= WorldValues.Scale;
            }
            return kept.Scale;
        }
    }

    public Vector3 Forward
    {
        get => Rotation * Vector3.forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Up
    {
        get => Rotation * Vector3.up;
        set => Rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Vector3 Right
    {
        get => Rotation * Vector3.right;
        set => Rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => LocalToWorldMatrix.MultiplyPoint3x4(localPoint);
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var inParent = Parent == null ? worldPoint : Parent.InverseTransformPoint(worldPoint);
        return Vector3.Scale(Quaternion.Inverse(localRotation) * (inParent - LocalPosition), InverseScale());
    }
    public Vector3 TransformDirection(Vector3 localDirection) => Rotation * localDirection;
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Quaternion.Inverse(Rotation) * worldDirection;
    public Vector3 TransformVector(Vector3 localVector) => LocalToWorldMatrix.MultiplyVector(localVector);
    public Vector3 InverseTransformVector(Vector3 worldVector)
    {
        var inParent = Parent == null ? worldVector : Parent.InverseTransformVector(worldVector);
        return Vector3.Scale(Quaternion.Inverse(localRotation) * inParent, InverseScale());
    }

    /// <summary>1 / local scale per axis, 0 for an axis scaled to (nearly) zero.</summary>
    private Vector3 InverseScale() => new(SafeInverse(localScale.x), SafeInverse(localScale.y), SafeInverse(localScale.z));

    private static float SafeInverse(float s) => MathF.Abs(s) < 1E-12f ? 0f : 1f / s;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.Euler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = localRotation * turn;
        else Rotation = turn * Rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) LocalRotation = localRotation * Quaternion.AngleAxis(angleDegrees, axis);
        else Rotation = Quaternion.AngleAxis(angleDegrees, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var turn = Quaternion.AngleAxis(angleDegrees, axis);
        Position = point + turn * (Position - point);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.sqrMagnitude > 1E-12f) Rotation = Quaternion.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.up);

    // ----- hierarchy -----

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), "Child index " + index + " is outside 0.." + (children.Count - 1) + ".");
        return children[index];
    }

    /// <summary>A child by name, or a descendant by slash path ("A/B/C"); inactive children included.</summary>
    public Transform? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        // Walked part by part over the text itself: clips find their paths every frame they play.
        Transform? current = this;
        var rest = nameOrPath.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            current = current.FindDirectChild(part);
            if (current == null) return null;
        }
        return current == this ? null : current;
    }

    private Transform? FindDirectChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (!child.IsDestroyed && name.SequenceEqual(child.Name)) return child;
        return null;
    }

    public bool IsChildOf(Transform? ancestor)
    {
        for (var t = this; t != null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? RootList()?.IndexOf(SceneObject) ?? 0;

    private static int orderChanges;

    /// <summary>
    /// Counts in this process the changes of sibling order and of the scenes' root lists: what is ordered by the
    /// hierarchy may keep its order while this count, and <see cref="EngineObject.ActivityChanges"/> (which parent
    /// changes move), have not moved.
    /// </summary>
    internal static int OrderChanges => Volatile.Read(ref orderChanges);

    internal static void OrderChanged() => Interlocked.Increment(ref orderChanges);

    public void SetSiblingIndex(int index)
    {
        OrderChanged();
        int before = GetSiblingIndex();
        if (Parent != null) Move(Parent.children, this, index);
        else if (RootList() is { } roots) Move(roots, SceneObject, index);
        Touch(GetSiblingIndex() != before);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private List<SceneObject>? RootList() => SceneObject.OwnerScene?.Roots;

    private static void Move<T>(List<T> list, T item, int index)
    {
        if (!list.Remove(item)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    public void DetachChildren()
    {
        foreach (var child in children.ToArray()) child.SetParent(null, true);
    }

    /// <summary>Same as <see cref="SetParent(Transform?, bool)"/> keeping world values.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise
    /// the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, Parent) || IsDestroyed) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException("Cannot parent " + Name + " under its own descendant " + parent.Name + ".");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        var oldScene = Root.SceneObject.OwnerScene;
        var core = EngineCore.Current;

        Parent?.MarkUiChanged();
        if (Parent != null) Parent.children.Remove(this);
        else if (!SceneObject.IsTemplate) core?.Scenes.RemoveRoot(SceneObject);

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            if (parent.SceneObject.IsTemplate != SceneObject.IsTemplate) MarkTemplate(parent.SceneObject.IsTemplate);
        }
        else if (!SceneObject.IsTemplate && core != null)
        {
            core.Scenes.AddRoot(SceneObject, oldScene != null && oldScene.IsLoaded ? oldScene : core.Scenes.ActiveScene);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.one;
            LocalScale = new Vector3(SafeDivide(scale.x, parentScale.x), SafeDivide(scale.y, parentScale.y), SafeDivide(scale.z, parentScale.z));
        }
        Touch();
        OnParentChanged();

        NotifyParentChanged();

        bool isActive = SceneObject.ActiveInHierarchy;
        if (wasActive != isActive) Lifecycle.HierarchyActivationChanged(SceneObject, isActive);
    }

    /// <summary>
    /// Tells every enabled script of this object and its descendants (inactive ones included, depth first) that the
    /// parent changed. The objects and each object's scripts are taken before any callback runs.
    /// </summary>
    private void NotifyParentChanged()
    {
        var objects = SnapshotLists<SceneObject>.Rent();
        var scripts = SnapshotLists<Script>.Rent();
        try
        {
            var stack = SnapshotLists<Transform>.Rent();
            stack.Add(this);
            while (stack.Count > 0)
            {
                var t = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                if (t.IsDestroyed && !ReferenceEquals(t, this)) continue;
                objects.Add(t.SceneObject);
                for (int i = t.children.Count - 1; i >= 0; i--) stack.Add(t.children[i]);
            }
            SnapshotLists<Transform>.Return(stack);
            foreach (var obj in objects)
            {
                scripts.Clear();
                var components = obj.ComponentList;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Script script) scripts.Add(script);
                foreach (var script in scripts)
                    if (script.IsActiveAndEnabled) Lifecycle.Guard(script, "OnTransformParentChanged", static s => s.OnTransformParentChanged());
            }
        }
        finally
        {
            SnapshotLists<Script>.Return(scripts);
            SnapshotLists<SceneObject>.Return(objects);
        }
    }

    /// <summary>
    /// Puts a freshly built copy under <paramref name="parent"/> without parent-changed callbacks (its
    /// scripts have not woken yet). Keeps local values, or the world placement of <paramref name="source"/>.
    /// </summary>
    internal void SetParentSilently(Transform parent, bool keepWorldOf, Transform source)
    {
        Parent?.MarkUiChanged();
        if (Parent == null && !SceneObject.IsTemplate) EngineCore.Current?.Scenes.RemoveRoot(SceneObject);
        else Parent?.children.Remove(this);
        Parent = parent;
        parent.children.Add(this);
        if (keepWorldOf)
        {
            Position = source.Position;
            Rotation = source.Rotation;
        }
        Touch();
        OnParentChanged();
    }

    /// <summary>Hook for subclasses whose layout depends on the parent (rectangle transforms).</summary>
    protected virtual void OnParentChanged() { }

    private void MarkTemplate(bool template)
    {
        foreach (var obj in WalkDepthFirst(includeInactive: true)) obj.IsTemplate = template;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1E-12f ? a : a / b;

    /// <summary>Removes this transform from its parent as part of destroying its object.</summary>
    internal void DetachForDestroy()
    {
        Parent?.MarkUiChanged();
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkUiChanged();
        MarkUiChanged();
    }

    internal void CopyLocalValuesFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localEulerHint = source.localEulerHint;
        localScale = source.localScale;
        Touch();
    }

    /// <summary>
    /// The first answer of <paramref name="find"/> in the order <see cref="WalkDepthFirst"/> visits this transform's
    /// objects (the caller checks this object's own activity), without making an enumerator or a stack.
    /// </summary>
    internal TResult? FindDepthFirst<TResult, TState>(Transform root, bool includeInactive, Func<SceneObject, TState, TResult?> find, TState state)
        where TResult : class
    {
        if (IsDestroyed && !ReferenceEquals(this, root)) return null;
        if (!includeInactive && !SceneObject.ActiveSelf) return null;
        if (find(SceneObject, state) is { } found) return found;
        for (int i = 0; i < children.Count; i++)
            if (children[i].FindDepthFirst(root, includeInactive, find, state) is { } inChild) return inChild;
        return null;
    }

    /// <summary>This object and its descendants, depth first, each parent before its children.</summary>
    public IEnumerable<SceneObject> WalkDepthFirst(bool includeInactive)
    {
        if (!includeInactive && !SceneObject.ActiveInHierarchy) yield break;
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.IsDestroyed && !ReferenceEquals(t, this)) continue;
            if (!includeInactive && !t.SceneObject.ActiveSelf) continue;
            yield return t.SceneObject;
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }
}
