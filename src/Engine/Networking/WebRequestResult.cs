namespace Engine.Networking;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet (or not sent).</summary>
    InProgress,
    /// <summary>A reply with a status below 400 arrived in full.</summary>
    Success,
    /// <summary>No reply: the address was refused, the connection failed, timed out or was aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with a status of 400 or above; the body was still received.</summary>
    ProtocolError,
    /// <summary>The download handler refused the data and the transfer was stopped.</summary>
    DataProcessingError,
}
