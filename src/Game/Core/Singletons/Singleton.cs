namespace com.zorvane.Common;

/// <summary>
/// Gives a class one process-wide instance, made on first use by its public parameterless constructor
/// and never replaced. A constructor that throws is logged as a fault line; the access then answers
/// null and the next access tries again. Safe from any thread; reads of a stored instance take no lock.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static readonly object s_Lock = new();
    private static volatile T? s_Instance;

    // Set while the constructor runs: a constructor that reaches its own Instance (for example by
    // logging a failure) gets null instead of starting a second construction.
    private static bool s_Creating;

    /// <summary>The one instance; null only while construction keeps failing (or from inside the constructor).</summary>
    public static T Instance
    {
        get
        {
            T? instance = s_Instance;
            if (instance != null) return instance;
            lock (s_Lock)
            {
                if (s_Instance == null && !s_Creating)
                {
                    s_Creating = true;
                    try
                    {
                        s_Instance = ReflectionUtils.New(typeof(T)) as T;
                    }
                    finally
                    {
                        s_Creating = false;
                    }
                }
                return s_Instance!;
            }
        }
    }
}
