namespace Engine.Networking;

/// <summary>A transfer ended by the engine's own rules (a refused redirect, too many redirects); the message is the request's error.</summary>
internal sealed class WebTransferException : Exception
{
    public WebTransferException(string message) : base(message)
    {
    }
}
