using com.zorvane.Common;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-switching module's state, one instance for the whole run.</summary>
public sealed class SceneModel : Singleton<SceneModel>, IModelSingleton
{
    public void Init() { }

    public void Clear() { }

    public void OnLoadData() { }

    public void OnHumanLoginBefore() { }

    public void OnHumanLogin() { }

    public void OnHumanLoginAfter() { }

    public void AfterEnterHallScene() { }

    public void Tick(float deltaTimeInSecond) { }
}
