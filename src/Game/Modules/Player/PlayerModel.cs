using com.zorvane.Common;

namespace com.zorvane.Context.Game.Player;

/// <summary>The player-compliance module's state, one instance for the whole run.</summary>
public sealed class PlayerModel : Singleton<PlayerModel>, IModelSingleton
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
