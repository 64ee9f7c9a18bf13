namespace com.zorvane.Common;

/// <summary>A registry ticked by its owner once per frame.</summary>
public interface IObjectManager
{
    void Tick(float deltaTimeInSecond);

    void Destroy();
}
