namespace com.zorvane.Common;

/// <summary>
/// Where the saved records ask for every red dot to be hidden (a new account, a new recent server).
/// The red-dot tree subscribes when it exists.
/// </summary>
public static class RedDotReset
{
    /// <summary>Listeners of the running engine.</summary>
    public static event Action? Requested
    {
        add => Listeners.Requested += value;
        remove => Listeners.Requested -= value;
    }

    public static void Raise() => Listeners.Raise();

    private static RequestListeners Listeners => Engine.SingleInstances.Current.Get<RequestListeners>();

    private sealed class RequestListeners
    {
        public event Action? Requested;

        public void Raise() => Requested?.Invoke();
    }
}
