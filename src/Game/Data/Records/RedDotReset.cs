namespace com.zorvane.Common;

/// <summary>
/// Where the saved records ask for every red dot to be hidden (a new account, a new recent server).
/// The red-dot tree subscribes when it exists.
/// </summary>
public static class RedDotReset
{
    public static event Action? Requested;

    public static void Raise() => Requested?.Invoke();
}
