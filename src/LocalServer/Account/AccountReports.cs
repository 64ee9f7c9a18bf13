namespace LocalServer.Account;

/// <summary>The account-report forms received since start (the latest 100), for tests. Kept in memory only; never logged.</summary>
public sealed class AccountReports
{
    private const int Limit = 100;
    private readonly object _lock = new();
    private readonly List<AccountForm> _received = new();

    public IReadOnlyList<AccountForm> Received
    {
        get
        {
            lock (_lock)
                return _received.ToArray();
        }
    }

    /// <summary>The last form received on the path, or null.</summary>
    public AccountForm? Last(string path)
    {
        lock (_lock)
            return _received.LastOrDefault(f => f.Path == path);
    }

    internal void Add(AccountForm form)
    {
        lock (_lock)
        {
            _received.Add(form);
            if (_received.Count > Limit)
                _received.RemoveAt(0);
        }
    }
}
