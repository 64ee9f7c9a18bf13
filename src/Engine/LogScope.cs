using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// A listening point of the engine log. Every engine has one (<see cref="EngineCore.Log"/>), and code
/// may open its own around a piece of work (a test capturing what it logs). A scope hears what is
/// logged inside it: by the code that opened it and by the threads and tasks that code starts later.
/// Scopes nest; a message reaches the innermost scope first and then each one around it.
/// </summary>
public sealed class LogScope : IDisposable
{
    private static readonly AsyncLocal<LogScope?> ambient = new();
    // Whether any scope was ever entered: until one is, no code runs inside a scope, and the first lines of a program
    // need not set up the flow's local values to find that out.
    private static bool anyEntered;

    private readonly EngineCore? engine;
    // Made when a line first waits for the main thread: most scopes (the process's, a test's) never need one, and
    // making the queue's types is part of what a program's first line costs.
    private ConcurrentQueue<(string Message, string Stack, LogType Type)>? pendingMainThread;
    private bool closed;

    /// <summary>Opens a scope inside the current one; it stays open for the calling code until disposed.</summary>
    /// <param name="silenceConsole">When true, what is logged inside is not written to the console.</param>
    public LogScope(bool silenceConsole = false) : this(null, silenceConsole, enter: true) { }

    internal LogScope(EngineCore? engine, bool silenceConsole, bool enter)
    {
        this.engine = engine;
        SilencesConsole = silenceConsole;
        if (!enter) return;
        Volatile.Write(ref anyEntered, true);
        Parent = ambient.Value;
        ambient.Value = this;
    }

    /// <summary>The scope of code that runs outside every engine (and outside any scope it opened).</summary>
    internal static LogScope Process { get; } = new(null, silenceConsole: false, enter: false);

    /// <summary>Raised for each message, on the main thread of the scope's engine (at once for a scope without one).</summary>
    public event EngineLog.LogCallback? MessageReceived;

    /// <summary>Raised for each message on whichever thread logged it.</summary>
    public event EngineLog.LogCallback? MessageReceivedThreaded;

    public bool SilencesConsole { get; }

    internal LogScope? Parent { get; }

    /// <summary>The engine whose log this is, or null for a scope some code opened.</summary>
    internal EngineCore? Engine => engine;

    /// <summary>The innermost open scope of the calling code, or null outside every scope.</summary>
    internal static LogScope? Current => Volatile.Read(ref anyEntered) ? ambient.Value : null;

    /// <summary>Closes the scope: the calling code logs into the scope around it again.</summary>
    public void Dispose()
    {
        closed = true;
        if (ReferenceEquals(ambient.Value, this)) ambient.Value = Parent;
    }

    internal void Deliver(string message, string stackTrace, LogType type)
    {
        if (closed) return;
        try { MessageReceivedThreaded?.Invoke(message, stackTrace, type); }
        catch (Exception e) { Console.Error.WriteLine("log hook failed: " + e.Message); }
        if (engine is { IsDisposed: false } && !engine.IsMainThread) QueueForMainThread(message, stackTrace, type);
        else RaiseMainThread(message, stackTrace, type);
    }

    // Apart from the delivery, so that a line delivered at once does not load the queue's entry types (a program's
    // first line paid for them).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void QueueForMainThread(string message, string stackTrace, LogType type) => PendingMainThread().Enqueue((message, stackTrace, type));

    /// <summary>Delivers the messages logged on other threads; the engine's frame calls it once per frame.</summary>
    internal void DeliverPending()
    {
        var pending = Volatile.Read(ref pendingMainThread);
        if (pending == null) return;
        while (pending.TryDequeue(out var m)) RaiseMainThread(m.Message, m.Stack, m.Type);
    }

    private ConcurrentQueue<(string Message, string Stack, LogType Type)> PendingMainThread() =>
        Volatile.Read(ref pendingMainThread) ?? Interlocked.CompareExchange(ref pendingMainThread, new(), null) ?? pendingMainThread!;

    private void RaiseMainThread(string message, string stackTrace, LogType type)
    {
        try { MessageReceived?.Invoke(message, stackTrace, type); }
        catch (Exception e) { Console.Error.WriteLine("log hook failed: " + e.Message); }
    }
}
