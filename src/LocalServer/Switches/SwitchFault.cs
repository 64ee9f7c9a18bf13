namespace LocalServer.Switches;

/// <summary>What a test switch does to a request instead of answering it normally.</summary>
public enum SwitchFault
{
    /// <summary>Answer normally (after the switch's delay, if any).</summary>
    None,

    /// <summary>Drop the connection without an answer.</summary>
    DropConnection,

    /// <summary>Answer 200 with a reply that carries the switch's error code.</summary>
    ErrorCode,

    /// <summary>Answer with the switch's HTTP status and an empty body.</summary>
    Status,

    /// <summary>Answer 200 with an empty body.</summary>
    EmptyBody,

    /// <summary>Answer 200 with a body that is not JSON.</summary>
    NotJson,
}
