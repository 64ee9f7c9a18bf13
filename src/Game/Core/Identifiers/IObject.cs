namespace com.zorvane.Common;

/// <summary>An object kept by an <see cref="ObjectManager{T}"/> under its GUID.</summary>
public interface IObject
{
    ulong Guid { get; }

    bool IsNeedDestroy { get; set; }

    void Tick(float deltaTimeInSecond);

    void FixedTick(float deltaTimeInSecond);

    void Destroy();

    string ToString();
}
