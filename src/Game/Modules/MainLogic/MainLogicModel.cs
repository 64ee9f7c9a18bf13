using com.zorvane.Common;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The coin-economy module's state, one instance for the whole run.</summary>
public sealed class MainLogicModel : Singleton<MainLogicModel>, IModelSingleton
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
