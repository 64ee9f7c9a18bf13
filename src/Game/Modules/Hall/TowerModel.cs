using com.zorvane.Common;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The hall module's state, one instance for the whole run.</summary>
public sealed class TowerModel : Singleton<TowerModel>, IModelSingleton
{
    /// <summary>The ball game drops a ball only while this is set; every shown window clears it.</summary>
    public bool isCanStartFire = true;

    /// <summary>Cleared while the hall's popups and the shop are shown.</summary>
    public bool isShowRedCoinView = true;

    public void Init() { }

    public void Clear() { }

    public void OnLoadData() { }

    public void OnHumanLoginBefore() { }

    public void OnHumanLogin() { }

    public void OnHumanLoginAfter() { }

    public void AfterEnterHallScene() { }

    public void Tick(float deltaTimeInSecond) { }
}
