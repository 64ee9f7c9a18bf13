using Engine;

namespace com.zorvane.Common;

/// <summary>
/// Gives a class one instance, made on first use by its public parameterless constructor and never
/// replaced. The design makes it process-wide; here it lives on the running engine
/// (<see cref="SingleInstances"/>) and dies with it, so every engine starts with fresh managers. A
/// constructor that throws is logged as a fault line; the access then answers null and the next access
/// tries again. Safe from any thread; reads of a stored instance take no lock.
/// </summary>
public class Singleton<T> where T : class, new()
{
    /// <summary>The one instance; null only while construction keeps failing (or from inside the constructor).</summary>
    public static T Instance
    {
        get
        {
            var slot = SingleInstances.Current.Get<Slot>();
            T? instance = slot.Instance;
            if (instance != null) return instance;
            lock (slot)
            {
                if (slot.Instance == null && !slot.Creating)
                {
                    slot.Creating = true;
                    try
                    {
                        slot.Instance = ReflectionUtils.New(typeof(T)) as T;
                    }
                    finally
                    {
                        slot.Creating = false;
                    }
                }
                return slot.Instance!;
            }
        }
    }

    private sealed class Slot
    {
        public volatile T? Instance;

        // Set while the constructor runs: a constructor that reaches its own Instance (for example by
        // logging a failure) gets null instead of starting a second construction.
        public bool Creating;
    }
}
