namespace com.zorvane.SDK;

/// <summary>Something that finishes later with a result or without one: every loader is one.</summary>
public interface IAsyncObject
{
    /// <summary>The loaded result (null until finished, or when the load failed).</summary>
    object? AsyncResult { get; }

    /// <summary>The load has finished, with or without a result.</summary>
    bool IsCompleted { get; }

    /// <summary>The load finished without a result.</summary>
    bool IsError { get; }

    /// <summary>Always null here.</summary>
    string? AsyncMessage { get; }

    /// <summary>Finished with a result and still held (not waiting for disposal).</summary>
    bool IsSuccess { get; }
}
