namespace com.zorvane.Common;

/// <summary>Owner of the common services; for now it holds the data manager.</summary>
public sealed class CommonManager : Singleton<CommonManager>
{
    public DataManager DataManager { get; } = new();
}
