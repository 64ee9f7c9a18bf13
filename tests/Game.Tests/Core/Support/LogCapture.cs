using Engine;

namespace Game.Tests.Core.Support;

/// <summary>Collects every message that reaches the engine console while it lives (from any thread).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogType Type, string Message)> messages = new();
    private readonly bool wroteToConsole;

    public LogCapture()
    {
        wroteToConsole = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceivedThreaded += OnMessage;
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

    public void Dispose()
    {
        EngineLog.MessageReceivedThreaded -= OnMessage;
        EngineLog.WriteToConsole = wroteToConsole;
    }

    private void OnMessage(string condition, string stackTrace, LogType type)
    {
        lock (messages) messages.Add((type, condition));
    }
}
