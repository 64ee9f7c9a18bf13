using com.zorvane.SDK;
using Engine;
using Engine.Platform;

namespace com.zorvane.Common;

/// <summary>
/// Gives an engine component one live instance: the component already loaded in a scene is adopted,
/// or a scene object "(singleton) " + the type's short name is made with the component and kept across
/// scene loads. Once the component has been destroyed, every access for the rest of the run (the
/// engine's life) logs a warning and answers null; the next engine starts afresh. Main thread only.
/// </summary>
public abstract class HostSingletonPersistent<T> : Script where T : HostSingletonPersistent<T>, new()
{
    private static Slot Current => SingleInstances.Current.Get<Slot>();

    /// <summary>
    /// The one live component of <typeparamref name="T"/>, or null once it has been destroyed. A
    /// component's wake may already ask for it: the accessor finds the component being added.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var slot = Current;
            if (slot.Destroyed)
            {
                LogManager.LogWarning("[Singleton] Instance '", typeof(T).FullName,
                    "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (slot)
            {
                if (EngineObject.IsMissing(slot.Instance))
                {
                    slot.Instance = EngineObject.FindObjectOfType<T>();
                    if (EngineObject.FindObjectsOfType<T>().Length > 1)
                    {
                        LogManager.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else if (EngineObject.IsMissing(slot.Instance))
                    {
                        var holder = new SceneObject(StringUtils.LinkText("(singleton) ", TypeUtils.GetTypeNameWithoutNamespace<T>()));
                        slot.Instance = SceneObjectHelper.TouchComponent<T>(holder);
                        if (Application.IsPlaying) DontDestroyOnLoad(holder);
                    }
                }
                return slot.Instance;
            }
        }
    }

    /// <summary>The live component when one has been made or loaded, without making one; null otherwise.</summary>
    public static T? Existing
    {
        get
        {
            var slot = Current;
            if (slot.Destroyed) return null;
            lock (slot)
            {
                if (EngineObject.IsMissing(slot.Instance)) slot.Instance = EngineObject.FindObjectOfType<T>();
                return EngineObject.IsMissing(slot.Instance) ? null : slot.Instance;
            }
        }
    }

    /// <summary>Marks the type as destroyed for the rest of the run; overrides must call it.</summary>
    protected override void OnDestroy() => Current.Destroyed = true;

    private sealed class Slot
    {
        public T? Instance;
        public bool Destroyed;
    }
}
