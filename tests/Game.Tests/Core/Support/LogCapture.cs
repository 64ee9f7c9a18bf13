using Engine;

namespace Game.Tests.Core.Support;

/// <summary>
/// Collects every message the test logs while it lives (on any thread the test starts meanwhile), and
/// keeps them off the console. Other tests running beside it are not heard.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogType Type, string Message)> messages = new();
    private readonly LogScope scope = new(silenceConsole: true);

    public LogCapture()
    {
        scope.MessageReceivedThreaded += OnMessage;
    }

    public IReadOnlyList<(LogType Type, string Message)> Messages
    {
        get { lock (messages) return messages.ToList(); }
    }

    public IReadOnlyList<string> Lines => Messages.Select(m => m.Message).ToList();

    /// <summary>Lines of the system's log facade (those carrying its tag).</summary>
    public IReadOnlyList<string> ClientLines => Lines.Where(l => l.Contains("[ClientLog]:", StringComparison.Ordinal)).ToList();

    public IReadOnlyList<string> Errors => Messages.Where(m => m.Type == LogType.Error).Select(m => m.Message).ToList();

    public IReadOnlyList<string> Warnings => Messages.Where(m => m.Type == LogType.Warning).Select(m => m.Message).ToList();

    public IReadOnlyList<string> Faults => Messages.Where(m => m.Type == LogType.Exception).Select(m => m.Message).ToList();

    public void Clear()
    {
        lock (messages) messages.Clear();
    }

    public void Dispose() => scope.Dispose();

    private void OnMessage(string condition, string stackTrace, LogType type)
    {
        lock (messages) messages.Add((type, condition));
    }
}
