namespace Engine.Networking;

/// <summary>
/// Where the body of a web request goes. The engine announces the body length (when the server
/// gives one), hands over the body piece by piece, and says when it is complete. A handler that
/// answers false from <see cref="ReceiveData"/> stops the transfer. Disposing the request disposes
/// its handler unless told otherwise.
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    /// <summary>The body bytes when this handler keeps them in memory, else null.</summary>
    public virtual byte[]? Data => null;

    /// <summary>The body as text when this handler keeps it in memory, else null.</summary>
    public virtual string? Text => null;

    /// <summary>The Content-Type of the reply, known once its headers have arrived.</summary>
    public string? ContentType { get; internal set; }

    /// <summary>Takes the first <paramref name="length"/> bytes of <paramref name="data"/>; false stops the transfer.</summary>
    protected internal virtual bool ReceiveData(byte[] data, int length) => true;

    /// <summary>The body length the server announced; not called when it announced none.</summary>
    protected internal virtual void ReceiveContentLength(long contentLength)
    {
    }

    /// <summary>The whole body has been received.</summary>
    protected internal virtual void CompleteContent()
    {
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }

    /// <summary>True when the engine calls this handler on the main thread (scripted handlers); otherwise on a worker thread.</summary>
    internal virtual bool ReceivesOnMainThread => false;

    /// <summary>Size of the pieces the engine reads the body in.</summary>
    internal virtual int ChunkSize => 64 * 1024;
}
