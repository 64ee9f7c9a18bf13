using com.zorvane.Common;

namespace com.zorvane.SDK.Http;

/// <summary>Base of the client's managers: a single instance (the common <see cref="Singleton{T}"/>) with the common start and stop steps.</summary>
public class Manager<T> : Singleton<T> where T : class, new()
{
    public virtual void Init() { }

    public virtual void Release() { }
}
