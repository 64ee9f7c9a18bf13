using com.zorvane.Common;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The broadcast module's state, one instance for the whole run.</summary>
public sealed class GuangBoModel : Singleton<GuangBoModel>, IModelSingleton
{
    /// <summary>Starts or resumes the broadcast ticker; raised when the application becomes active.</summary>
    public void PlayGuangBo() { }

    /// <summary>Stops the broadcast ticker; raised when the application goes inactive.</summary>
    public void StopGuangBo() { }

    public void Init() { }

    public void Clear() { }

    public void OnLoadData() { }

    public void OnHumanLoginBefore() { }

    public void OnHumanLogin() { }

    public void OnHumanLoginAfter() { }

    public void AfterEnterHallScene() { }

    public void Tick(float deltaTimeInSecond) { }
}
