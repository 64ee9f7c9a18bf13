using Engine;

namespace com.zorvane.SDK.Http;

/// <summary>
/// A script with one instance: the first access finds it in the scene or makes it on a scene object of
/// its own that is kept across scene loads. Main thread only.
/// </summary>
public class SingletonScript<T> : Script where T : Script, new()
{
    private static T? s_Instance;

    public static T Instance
    {
        get
        {
            if (s_Instance != null) return s_Instance;
            s_Instance = EngineObject.FindObjectOfType<T>();
            if (s_Instance == null)
            {
                var holder = new SceneObject(typeof(T).Name);
                EngineObject.DontDestroyOnLoad(holder);
                s_Instance = holder.AddComponent<T>();
            }
            return s_Instance!;
        }
    }

    /// <summary>True when an instance exists (it is not made by asking).</summary>
    public static bool HasInstance => s_Instance != null;
}
