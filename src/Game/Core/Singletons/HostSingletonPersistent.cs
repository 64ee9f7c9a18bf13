using Engine;
using Engine.Platform;
using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>
/// Gives an engine component one live instance: the component already loaded in a scene is adopted,
/// or a scene object "(singleton) " + the type's short name is made with the component and kept across
/// scene loads. Once the component has been destroyed, every access for the rest of the run logs a
/// warning and answers null. Main thread only.
/// </summary>
public abstract class HostSingletonPersistent<T> : Script where T : HostSingletonPersistent<T>, new()
{
    private static readonly object s_Lock = new();
    private static T? s_Instance;

    // The run (engine) in which the component was destroyed; a later run starts afresh.
    private static EngineCore? s_DestroyedInRun;

    private static bool s_ApplicationIsQuitting => s_DestroyedInRun != null && ReferenceEquals(s_DestroyedInRun, EngineCore.Current);

    /// <summary>
    /// The one live component of <typeparamref name="T"/>, or null once it has been destroyed. A
    /// component's wake may already ask for it: the accessor finds the component being added.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (s_ApplicationIsQuitting)
            {
                LogManager.LogWarning("[Singleton] Instance '", typeof(T).FullName,
                    "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (s_Lock)
            {
                if (EngineObject.IsMissing(s_Instance))
                {
                    s_Instance = EngineObject.FindObjectOfType<T>();
                    if (EngineObject.FindObjectsOfType<T>().Length > 1)
                    {
                        LogManager.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else if (EngineObject.IsMissing(s_Instance))
                    {
                        var holder = new SceneObject(StringUtils.LinkText("(singleton) ", TypeUtils.GetTypeNameWithoutNamespace<T>()));
                        s_Instance = SceneObjectHelper.TouchComponent<T>(holder);
                        if (Application.IsPlaying) DontDestroyOnLoad(holder);
                    }
                }
                return s_Instance;
            }
        }
    }

    /// <summary>Marks the type as destroyed for the rest of the run; overrides must call it.</summary>
    protected override void OnDestroy() => s_DestroyedInRun = EngineCore.Current;
}
