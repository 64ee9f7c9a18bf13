namespace com.zorvane.SDK.Http;

/// <summary>Base of the client's managers: a single instance with the common start and stop steps.</summary>
public class Manager<T> : Singleton<T> where T : class, new()
{
    public virtual void Init() { }

    public virtual void Release() { }
}
