namespace Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.
/// New objects are placed at the root of the active scene, unless made as part of an object template.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private string tag = Untagged;
    private int layer;

    public SceneObject() : this("New Object") { }

    public SceneObject(string name, params Type[] componentTypes) : this(name, template: false)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    private SceneObject(string name, bool template, bool rect = false)
    {
        Name = name;
        IsTemplate = template;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (!template) EngineCore.Require().Scenes.AddRoot(this);
    }

    /// <summary>An object in no scene, for the instantiator to fill before it goes live.</summary>
    internal static SceneObject CreateDetached(string name, bool rect) => new(name, template: true, rect);

    /// <summary>Makes an object that belongs to an object template: it is in no scene and its scripts never run.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>Makes the root of a UI object template: in no scene, with a rectangle transform.</summary>
    public static SceneObject CreateUITemplate(string name) => new(name, template: true, rect: true);

    /// <summary>Makes an object with a rectangle transform (for UI), in the active scene or under <paramref name="parent"/>.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null)
    {
        bool template = parent != null && parent.SceneObject.IsTemplate;
        var obj = new SceneObject(name, template, rect: true);
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Makes an object under <paramref name="parent"/> (a template's child stays part of the template).</summary>
    public static SceneObject Create(string name, Transform? parent, params Type[] componentTypes)
    {
        bool template = parent != null && parent.SceneObject.IsTemplate;
        var obj = new SceneObject(name, template);
        if (parent != null) obj.Transform.SetParent(parent, false);
        foreach (var type in componentTypes) obj.AddComponent(type);
        return obj;
    }

    public Transform Transform { get; private set; }

    /// <summary>The rectangle transform, or null for a plain object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Part of an object template (not in a scene; scripts dormant).</summary>
    public bool IsTemplate
    {
        get => isTemplate;
        internal set
        {
            isTemplate = value;
            ActivityChanged();
        }
    }

    private bool isTemplate;

    /// <summary>The scene this object's root belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Root.SceneObject.OwnerScene;
    internal Scene? OwnerScene { get; set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string other) => tag == other;

    /// <summary>Layer 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0..31.");
            if (layer == value) return;
            layer = value;
            Interlocked.Increment(ref layerChanges);
        }
    }

    private static int layerChanges;

    /// <summary>Counts the layer changes in this process: what keeps answers that depend on layers may keep them while it has not moved.</summary>
    internal static int LayerChanges => Volatile.Read(ref layerChanges);

    public bool ActiveSelf
    {
        get => activeSelf;
        private set
        {
            activeSelf = value;
            ActivityChanged();
        }
    }

    private bool activeSelf = true;

    // The last answer of ActiveInHierarchy and the count of activity changes it was worked out at: every change that
    // can alter it (an active flag, a parent, the template mark, a life stage) moves the count.
    [NonSerialized] private int activeLookedAt = -1;
    [NonSerialized] private bool activeInHierarchy;

    public bool ActiveInHierarchy
    {
        get
        {
            int changes = ActivityChanges;
            if (changes == activeLookedAt) return activeInHierarchy;
            bool active = !IsTemplate && !IsDestroyed;
            for (var t = Transform; active && t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) active = false;
            activeInHierarchy = active;
            activeLookedAt = changes;
            return active;
        }
    }

    /// <summary>Sets the own active flag. Wake, enable and disable callbacks run only on a real change.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        if (IsTemplate) { ActiveSelf = value; return; }
        bool wasActive = ActiveInHierarchy;
        ActiveSelf = value;
        Transform.MarkUiChanged();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Lifecycle.HierarchyActivationChanged(this, isActive);
    }

    internal IReadOnlyList<Component> ComponentList => components;

    /// <summary>Bumped whenever a component is attached or detached: what is worked out from the component list can be kept until it moves.</summary>
    internal int ComponentsVersion
    {
        get => componentsVersion;
        private set
        {
            componentsVersion = value;
            Interlocked.Increment(ref componentChanges);
        }
    }

    private int componentsVersion;
    private static int componentChanges;

    /// <summary>Counts, in this process, the components attached to or detached from any object (every move of a <see cref="ComponentsVersion"/>).</summary>
    internal static int ComponentChanges => Volatile.Read(ref componentChanges);

    /// <summary>The physics callbacks this object's scripts override, as the physics world last worked them out, and the <see cref="ComponentsVersion"/> they were worked out at.</summary>
    internal (Physics.PhysicsCallbacks Callbacks, int Version) KeptPhysicsListeners = (Physics.PhysicsCallbacks.None, -1);

    /// <summary>
    /// Whether one of the components is of a kind a canvas walk reads (a canvas, canvas group, graphic or mask), as the
    /// walk last worked it out, and the <see cref="ComponentsVersion"/> it was worked out at: the walk passes over the
    /// components of an object that holds none (a ball's model with its renderers, bodies and colliders).
    /// </summary>
    internal (bool Any, int Version) KeptCanvasKinds = (true, -1);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; on an active object its wake (and enable) runs inside this call.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type + " is not a component type that can be added.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        return component;
    }

    internal void SetActiveSelfRaw(bool value) => ActiveSelf = value;

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        ComponentsVersion++;
        Transform.MarkUiChanged();
        if (component is Script script && ActiveInHierarchy) Lifecycle.Wake(script);
    }

    /// <summary>Attaches without any callback; the instantiator wakes the whole copy once it is built.</summary>
    internal void AttachComponentDormant(Component component)
    {
        component.Attach(this);
        components.Add(component);
        ComponentsVersion++;
        Transform.MarkUiChanged();
    }

    internal void DetachComponent(Component component)
    {
        components.Remove(component);
        ComponentsVersion++;
        Transform.MarkUiChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        int count = 0;
        foreach (var c in components)
            if (c is T && !c.IsDestroyed) count++;
        if (count == 0) return [];
        var found = new T[count];
        int i = 0;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found[i++] = t;
        return found;
    }

    public Component[] GetComponents(Type type) =>
        components.Where(c => !c.IsDestroyed && type.IsInstanceOfType(c)).ToArray();

    /// <summary>First match on this object or its descendants, depth first, parent before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentInChildren(typeof(T), includeInactive) as T;

    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return Transform.FindDepthFirst(Transform, includeInactive, static (obj, type) => obj.GetComponent(type), type);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<Component>();
        foreach (var obj in Transform.WalkDepthFirst(includeInactive)) obj.AddComponentsOf(typeof(T), found);
        return ToArrayOf<T>(found);
    }

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        Transform.WalkDepthFirst(includeInactive).SelectMany(o => o.GetComponents(type)).ToArray();

    /// <summary>Adds this object's live components that are a <paramref name="type"/>, in their order.</summary>
    internal void AddComponentsOf(Type type, List<Component> found)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) found.Add(c);
    }

    /// <summary>The components found as an array of their type.</summary>
    internal static T[] ToArrayOf<T>(List<Component> found) where T : class
    {
        var result = new T[found.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (T)(object)found[i];
        return result;
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy && t != Transform) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var found = new List<Component>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            t.SceneObject.AddComponentsOf(typeof(T), found);
        }
        return ToArrayOf<T>(found);
    }

    /// <summary>
    /// An active object by name, or by slash path from a root ("Engine/Logger"); a leading "/" means
    /// the first segment must be a root object.
    /// </summary>
    public static SceneObject? Find(string nameOrPath) => EngineCore.Require().Scenes.Find(nameOrPath);

    /// <summary>The first active object carrying <paramref name="tag"/>, in scene and hierarchy order.</summary>
    public static SceneObject? FindWithTag(string tag) => EngineCore.Require().Scenes.FindAllWithTag(tag).FirstOrDefault();

    public static SceneObject[] FindAllWithTag(string tag) => EngineCore.Require().Scenes.FindAllWithTag(tag).ToArray();

    /// <summary>Moves this root object into the scene kept across loads.</summary>
    internal void MoveToKeptScene() => EngineCore.Require().Scenes.Keep(this);

    // The last answer of AwaitsDestroy and the counts it was worked out at: a destroy asked for or begun here or above
    // moves the count of endings, a new parent the count of activity changes (the answer walks up to the root).
    [NonSerialized] private (int Endings, int Activity, bool Awaits) awaitsAt = (-1, -1, false);

    internal override bool AwaitsDestroy
    {
        get
        {
            int endings = Endings, activity = ActivityChanges;
            var kept = awaitsAt;
            if (kept.Endings == endings && kept.Activity == activity) return kept.Awaits;
            bool awaits = IsDestroyRequested || Transform.Parent is { SceneObject.IsAlive: false };
            awaitsAt = (endings, activity, awaits);
            return awaits;
        }
    }

    protected internal override void DestroyNow()
    {
        if (IsEnding) return;
        Lifecycle.DestroyObject(this);
    }

    public override string ToString() => Name;
}
