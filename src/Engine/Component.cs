namespace Engine;

/// <summary>Something attached to a scene object: its transform, a script, a collider, a graphic...</summary>
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name (components share their object's name).</summary>
    public override string Name
    {
        get => sceneObject?.Name ?? string.Empty;
        set { if (sceneObject != null) sceneObject.Name = value; }
    }

    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Tells the canvases above that what this component's object draws (or how it is laid out) has changed.</summary>
    internal void MarkCanvasChanged() => sceneObject?.Transform.MarkUiChanged();

    /// <summary>Tells the canvases above that what this component's object draws has changed in a way the layout does not read (a colour, an alpha).</summary>
    internal void MarkCanvasRedraw() => sceneObject?.Transform.MarkUiRedraw();

    /// <summary>Sets a field that shapes what the canvases draw or lay out; a real change marks them.</summary>
    internal void SetCanvasField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkCanvasChanged();
    }

    internal override bool AwaitsDestroy => IsDestroyRequested || sceneObject is { IsAlive: false };

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    protected internal override void DestroyNow()
    {
        if (IsEnding) return;
        if (this is Transform) { sceneObject?.DestroyNow(); return; }
        Lifecycle.DestroyComponent(this);
    }

    /// <summary>Called when the component is removed or its object destroyed, after script callbacks.</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>Called when the owning object's active-in-hierarchy state changes (for engine components).</summary>
    protected internal virtual void OnActiveInHierarchyChanged(bool active) { }

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
