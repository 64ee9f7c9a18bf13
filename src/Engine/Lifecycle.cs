namespace Engine;

/// <summary>
/// Runs the script callbacks for the engine's structural changes (add, activate, enable, destroy)
/// and keeps the loop's script registry in step with them.
/// </summary>
internal static class Lifecycle
{
    public static void Wake(Script script)
    {
        if (script.Stage != LifeStage.Created) return;
        script.MoveTo(LifeStage.Awake);
        var core = EngineCore.Require();
        core.Scripts.Add(script);
        Guard(script, "Awake", static s => s.Awake());
        if (script.Stage == LifeStage.Awake && script.Enabled && script.SceneObject.ActiveInHierarchy) Enable(script);
    }

    public static void SetScriptEnabled(Script script, bool enabled)
    {
        if (enabled) Enable(script);
        else Disable(script);
    }

    private static void Enable(Script script)
    {
        switch (script.Stage)
        {
            case LifeStage.Awake: script.MoveTo(LifeStage.Enabled); break;
            case LifeStage.Disabled: script.MoveTo(LifeStage.Running); break;
            default: return;
        }
        Guard(script, "OnEnable", static s => s.OnEnable());
    }

    private static void Disable(Script script)
    {
        switch (script.Stage)
        {
            case LifeStage.Enabled: script.MoveTo(LifeStage.Awake); break;
            case LifeStage.Running: script.MoveTo(LifeStage.Disabled); break;
            default: return;
        }
        Guard(script, "OnDisable", static s => s.OnDisable());
    }

    /// <summary>Runs the script's start if it is enabled and has not started; the loop calls it before the first update.</summary>
    public static void Start(Script script)
    {
        if (script.Stage != LifeStage.Enabled || !script.IsActiveAndEnabled) return;
        script.MoveTo(LifeStage.Running);
        Guard(script, "Start", static s => s.Start());
    }

    /// <summary>The object's active-in-hierarchy state changed to <paramref name="active"/>; tell its subtree.</summary>
    public static void HierarchyActivationChanged(SceneObject root, bool active)
    {
        // Objects below an inactive child keep their state: only the part that really changed is told.
        var affected = SnapshotLists<SceneObject>.Rent();
        var components = SnapshotLists<Component>.Rent();
        try
        {
            Collect(root, affected);
            foreach (var obj in affected) TellActivation(obj, active, components);
        }
        finally
        {
            SnapshotLists<Component>.Return(components);
            SnapshotLists<SceneObject>.Return(affected);
        }
    }

    /// <summary>Tells the components of one object (as they were before the first callback) that its activity changed.</summary>
    private static void TellActivation(SceneObject obj, bool active, List<Component> components)
    {
        components.Clear();
        components.AddRange(obj.ComponentList);
        foreach (var component in components)
        {
            // A callback may have flipped the state back (SetActive inside OnDisable): stop telling.
            if (obj.IsDestroyed || obj.ActiveInHierarchy != active) break;
            if (component.IsEnding) continue;
            if (component is Script script)
            {
                if (active)
                {
                    if (script.Stage == LifeStage.Created) Wake(script);
                    else if (script.Enabled) Enable(script);
                }
                else
                {
                    Disable(script);
                    if (!obj.ActiveInHierarchy && script.Tasks.Count > 0)
                        foreach (var task in script.Tasks.ToArray()) task.Stop();
                }
            }
            else
            {
                component.OnActiveInHierarchyChanged(active);
            }
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) Collect(children[i].SceneObject, into);
    }

    public static void DestroyObject(SceneObject root)
    {
        var subtree = root.Transform.WalkDepthFirst(includeInactive: true).ToList();
        // Components another destruction already carries out are left to it, so that a destroy
        // started from a destroy callback runs no callback twice.
        // The components and, at the same index, each one's stage before (as its number: a list of tuples of the
        // engine's own types would load and compile a list type of its own).
        var ending = new List<Component>();
        var before = new List<int>();
        foreach (var obj in subtree)
        {
            if (!obj.IsEnding) obj.MoveTo(LifeStage.Destroying);
            foreach (var component in obj.ComponentList)
            {
                if (component.IsEnding) continue;
                ending.Add(component);
                before.Add((int)component.Stage);
                component.MoveTo(LifeStage.Destroying);
            }
        }
        for (int i = 0; i < ending.Count; i++)
            if (ending[i] is Script script && ((LifeStage)before[i]).IsEnabled()) Guard(script, "OnDisable", static s => s.OnDisable());
        for (int i = 0; i < ending.Count; i++)
        {
            var component = ending[i];
            if (component is Script script) EndScript(script, ((LifeStage)before[i]).HasAwoken());
            component.MoveTo(LifeStage.Destroyed);
            SafeRemoved(component);
        }
        root.Transform.DetachForDestroy();
        if (root.Transform.Parent == null && !root.IsTemplate) EngineCore.Current?.Scenes.RemoveRoot(root);
        foreach (var obj in subtree) obj.MoveTo(LifeStage.Destroyed);
    }

    public static void DestroyComponent(Component component)
    {
        var before = component.Stage;
        component.MoveTo(LifeStage.Destroying);
        if (component is Script script)
        {
            if (before.IsEnabled()) Guard(script, "OnDisable", static s => s.OnDisable());
            EndScript(script, before.HasAwoken());
        }
        component.SceneObject.DetachComponent(component);
        component.MoveTo(LifeStage.Destroyed);
        SafeRemoved(component);
    }

    private static void EndScript(Script script, bool awoken)
    {
        StopOwnWork(script);
        if (awoken) Guard(script, "OnDestroy", static s => s.OnDestroy());
        StopOwnWork(script); // whatever the destroy callback itself started
        EngineCore.Current?.Scripts.Remove(script);
    }

    private static void StopOwnWork(Script script)
    {
        foreach (var task in script.Tasks.ToArray()) task.Stop();
        script.DelayedCalls.Clear();
    }

    private static void SafeRemoved(Component component)
    {
        try { component.OnRemoved(); }
        catch (Exception e) { EngineLog.LogException(e, component); }
    }

    /// <summary>Runs a callback; an exception is logged and does not stop the caller.</summary>
    public static void Guard(Script script, string callback, Action action)
    {
        try { action(); }
        catch (Exception e) { EngineLog.LogException(e, script.GetType().Name + "." + callback + " on " + SafeName(script)); }
    }

    /// <summary>Runs <paramref name="callback"/> on the script; an exception is logged and does not stop the caller.</summary>
    public static void Guard(Script script, string name, Action<Script> callback)
    {
        try { callback(script); }
        catch (Exception e) { EngineLog.LogException(e, script.GetType().Name + "." + name + " on " + SafeName(script)); }
    }

    /// <summary>Logs what <paramref name="callback"/> of the script threw, as a guarded call does.</summary>
    public static void LogFailure(Script script, string callback, Exception e) =>
        EngineLog.LogException(e, script.GetType().Name + "." + callback + " on " + SafeName(script));

    private static string SafeName(Script script)
    {
        try { return script.Name; } catch { return "?"; }
    }
}
