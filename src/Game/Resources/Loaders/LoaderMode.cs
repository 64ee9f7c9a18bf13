namespace com.zorvane.SDK;

/// <summary>How a loader asks the engine: asynchronous operations polled once per frame, or blocking calls.</summary>
public enum LoaderMode
{
    Async = 0,
    Sync = 1,
}
