namespace Engine.Networking;

/// <summary>
/// Base of handlers that stream the body somewhere themselves (into a file, say). The engine copies
/// each arriving piece into the handler's own receive buffer, given once to the constructor, and calls
/// <see cref="DownloadHandler.ReceiveData"/> on the main thread, in order; pieces are never longer than
/// the buffer. <see cref="Data"/> and <see cref="Text"/> stay null.
/// </summary>
public abstract class DownloadHandlerScript : DownloadHandler
{
    protected DownloadHandlerScript(byte[] preallocatedBuffer)
    {
        ArgumentNullException.ThrowIfNull(preallocatedBuffer);
        if (preallocatedBuffer.Length == 0) throw new ArgumentException("The receive buffer must not be empty.", nameof(preallocatedBuffer));
        ReceiveBuffer = preallocatedBuffer;
    }

    /// <summary>The buffer every piece is delivered in.</summary>
    public byte[] ReceiveBuffer { get; }

    internal override bool ReceivesOnMainThread => true;

    internal override int ChunkSize => ReceiveBuffer.Length;
}
