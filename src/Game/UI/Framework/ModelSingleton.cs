using com.zorvane.Common;

namespace com.zorvane.Context;

/// <summary>
/// The base of a module model: its one instance for the whole run, with every model operation empty, so a
/// model overrides only those it uses.
/// </summary>
public abstract class ModelSingleton<T> : Singleton<T>, IModelSingleton where T : class, new()
{
    public virtual void Init() { }

    public virtual void Clear() { }

    public virtual void OnLoadData() { }

    public virtual void OnHumanLoginBefore() { }

    public virtual void OnHumanLogin() { }

    public virtual void OnHumanLoginAfter() { }

    public virtual void AfterEnterHallScene() { }

    public virtual void Tick(float deltaTimeInSecond) { }
}
