namespace com.zorvane.SDK.Http;

/// <summary>One process-wide instance of <typeparamref name="T"/>, made on first use. Safe from any thread.</summary>
public class Singleton<T> where T : class, new()
{
    private static readonly Lazy<T> s_Instance = new(() => new T(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static T Instance => s_Instance.Value;
}
