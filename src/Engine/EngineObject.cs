namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. An object asked to be
/// destroyed stops answering <see cref="IsAlive"/> at once; once the destroy is carried out it also
/// compares equal to null.
/// </summary>
public abstract class EngineObject
{
    private static int lastInstanceId;
    private string name = string.Empty;

    protected EngineObject()
    {
        InstanceId = Interlocked.Decrement(ref lastInstanceId);
    }

    /// <summary>Stable, unique per run, negative for objects made at run time.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    private LifeStage stage;

    /// <summary>
    /// False from the moment a destroy is asked for (a deferred destroy included, and a delayed one once
    /// its delay has run out), for the object itself or for what it belongs to (a component's object, a
    /// scene object's parents). Scripts guard work on objects that are on their way out with it.
    /// </summary>
    public bool IsAlive => stage < LifeStage.Destroying && !AwaitsDestroy;

    internal LifeStage Stage => stage;

    /// <summary>Gone: the object answers as missing.</summary>
    internal bool IsDestroyed => stage == LifeStage.Destroyed;

    /// <summary>The destruction has begun (its callbacks run) or is over.</summary>
    internal bool IsEnding => stage >= LifeStage.Destroying;

    /// <summary>Queued for the destroy at the end of this frame.</summary>
    internal bool IsDestroyRequested
    {
        get => isDestroyRequested;
        set
        {
            if (value && !isDestroyRequested) Interlocked.Increment(ref endings);
            isDestroyRequested = value;
        }
    }

    private bool isDestroyRequested;
    private static int endings;

    /// <summary>
    /// Counts the destroys asked for and begun in this process: what looks for objects on their way out may skip the
    /// look while the count has not moved.
    /// </summary>
    internal static int Endings => Volatile.Read(ref endings);

    private static int activityChanges;

    /// <summary>
    /// Counts the changes in this process that can make a script active and enabled or take that away (an active flag,
    /// a parent, an enabled flag, a life stage, the template mark): what waits for scripts to become active may skip
    /// its look while the count has not moved.
    /// </summary>
    internal static int ActivityChanges => Volatile.Read(ref activityChanges);

    internal static void ActivityChanged() => Interlocked.Increment(ref activityChanges);

    /// <summary>A destroy waits for this object or for what it belongs to.</summary>
    internal virtual bool AwaitsDestroy => IsDestroyRequested;

    /// <summary>Changes the life stage; <see cref="LifeStages"/> holds the allowed changes.</summary>
    internal void MoveTo(LifeStage to)
    {
        LifeStages.Move(ref stage, to);
        ActivityChanged();
        if (to >= LifeStage.Destroying) Interlocked.Increment(ref endings);
    }

    /// <summary>True when <paramref name="obj"/> is null or destroyed.</summary>
    public static bool IsMissing(EngineObject? obj) => obj is null || obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aMissing = IsMissing(a), bMissing = IsMissing(b);
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => Name + " (" + GetType().Name + ")";

    /// <summary>Destroys at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (IsMissing(obj)) return;
        EngineCore.Require().Destroyer.Schedule(obj!, delaySeconds);
    }

    /// <summary>Destroys now: destroy callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsMissing(obj)) return;
        obj!.DestroyNow();
    }

    /// <summary>Keeps a root scene object (or a component's object) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        SceneObject? so = obj switch { SceneObject s => s, Component c => c.SceneObject, _ => null };
        if (so == null) return;
        so.Transform.Root.SceneObject.MoveToKeptScene();
    }

    /// <summary>Deep copy of a scene object or of a component's object, see <see cref="Instancing.Instantiator"/>.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Instancing.Instantiator.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject =>
        Instancing.Instantiator.Instantiate(original, parent, instantiateInWorldSpace, null, null);

    public static T Instantiate<T>(T original, Maths.Vector3 position, Maths.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Instancing.Instantiator.Instantiate(original, parent, true, position, rotation);

    /// <summary>
    /// The first live component of <typeparamref name="T"/> in the loaded scenes (in their order, each root's objects
    /// depth first, parent before children), or null. The walk makes no enumerator and no array an object: it answers
    /// what a scan over every object's components would, and the composition asks it of types no object has yet.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        (T?)FindObjectOfType(typeof(T), includeInactive);

    /// <summary>Every live component of <typeparamref name="T"/> in the loaded scenes, in the order of <see cref="FindObjectOfType{T}"/>.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        SceneObject.ToArrayOf<T>(FindAllOfType(typeof(T), includeInactive));

    // Not generic, so that its lambda is not compiled into a class of its own for each component type.
    private static List<Component> FindAllOfType(Type type, bool includeInactive)
    {
        var search = new ComponentSearch(type);
        foreach (var scene in EngineCore.Require().Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                FindInTree(root, includeInactive, static (obj, search) =>
                {
                    obj.AddComponentsOf(search.Type, search.Found);
                    return (object?)null;
                }, search);
        return search.Found;
    }

    /// <summary>The type a scan over the scenes looks for and the components it found so far.</summary>
    private sealed class ComponentSearch(Type type)
    {
        public Type Type { get; } = type;
        public List<Component> Found { get; } = new();
    }

    public static Component? FindObjectOfType(Type type, bool includeInactive = false)
    {
        foreach (var scene in EngineCore.Require().Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                if (FindInTree(root, includeInactive, static (obj, type) => obj.GetComponent(type), type) is { } found) return found;
        return null;
    }

    /// <summary>The first answer of <paramref name="find"/> over a root's objects, those a scan of the scene's objects visits.</summary>
    private static TResult? FindInTree<TResult, TState>(SceneObject root, bool includeInactive, Func<SceneObject, TState, TResult?> find, TState state)
        where TResult : class
    {
        if (!includeInactive && !root.ActiveInHierarchy) return null;
        return root.Transform.FindDepthFirst(root.Transform, includeInactive, find, state);
    }

    /// <summary>Carries out the destruction: callbacks, detaching, marking as missing.</summary>
    protected internal virtual void DestroyNow()
    {
        if (!IsEnding) MoveTo(LifeStage.Destroyed);
    }
}
