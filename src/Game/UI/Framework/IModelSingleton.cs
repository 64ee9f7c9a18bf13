namespace com.zorvane.Context;

/// <summary>
/// The state of one module, one instance for the whole run. Start-up calls <see cref="Init"/> and then
/// <see cref="OnLoadData"/> once per model; <see cref="Tick"/> runs every frame. The login and hall
/// hooks are part of every model but nothing calls them.
/// </summary>
public interface IModelSingleton
{
    void Init();

    void Clear();

    void OnLoadData();

    void OnHumanLoginBefore();

    void OnHumanLogin();

    void OnHumanLoginAfter();

    void AfterEnterHallScene();

    void Tick(float deltaTimeInSecond);
}
