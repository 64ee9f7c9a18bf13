namespace LocalServer.Switches;

/// <summary>
/// The test switches of a running server and the count of requests received per action.
/// Actions are the request paths ("redPackInfo", ...) and "appinfo" for the app-info file;
/// <see cref="AllActions"/> addresses every action that has no switch of its own. Thread-safe.
/// </summary>
public sealed class ServerSwitches
{
    public const string AllActions = "*";

    /// <summary>Action name under which app-info downloads are switched and counted.</summary>
    public const string AppInfoAction = "appinfo";

    private readonly object _lock = new();
    private readonly Dictionary<string, Entry> _switches = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, int> _counts = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Sets (or replaces) the switch of one action, or of all with <see cref="AllActions"/>.</summary>
    public void Set(string action, ServerSwitch serverSwitch)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(action);
        ArgumentNullException.ThrowIfNull(serverSwitch);
        serverSwitch.Validate();
        lock (_lock)
            _switches[action] = new Entry(serverSwitch, serverSwitch.Times);
    }

    public void SetForAll(ServerSwitch serverSwitch) => Set(AllActions, serverSwitch);

    /// <summary>Removes the switch of one action (or the all-actions switch); others stay.</summary>
    public void Clear(string action)
    {
        lock (_lock)
            _switches.Remove(action);
    }

    /// <summary>Removes every switch; counts stay.</summary>
    public void ClearAll()
    {
        lock (_lock)
            _switches.Clear();
    }

    /// <summary>Requests received for the action since start or the last <see cref="ResetCounts"/>, whatever their fate.</summary>
    public int RequestCount(string action)
    {
        lock (_lock)
            return _counts.GetValueOrDefault(action);
    }

    public IReadOnlyDictionary<string, int> RequestCounts()
    {
        lock (_lock)
            return new Dictionary<string, int>(_counts, StringComparer.OrdinalIgnoreCase);
    }

    public void ResetCounts()
    {
        lock (_lock)
            _counts.Clear();
    }

    /// <summary>Counts one request of the action and takes the switch that applies to it, if any.</summary>
    internal ServerSwitch? OnRequest(string action)
    {
        lock (_lock)
        {
            _counts[action] = _counts.GetValueOrDefault(action) + 1;
            return Take(action) ?? Take(AllActions);
        }
    }

    private ServerSwitch? Take(string key)
    {
        if (!_switches.TryGetValue(key, out var entry))
            return null;
        if (entry.Remaining is { } remaining)
        {
            if (remaining <= 1)
                _switches.Remove(key);
            else
                _switches[key] = entry with { Remaining = remaining - 1 };
        }
        return entry.Switch;
    }

    private sealed record Entry(ServerSwitch Switch, int? Remaining);
}
