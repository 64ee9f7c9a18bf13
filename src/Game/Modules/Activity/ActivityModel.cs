using com.zorvane.Common;

namespace com.zorvane.Context.Game.Activity;

/// <summary>The daily-activity module's state, one instance for the whole run.</summary>
public sealed class ActivityModel : Singleton<ActivityModel>, IModelSingleton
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
