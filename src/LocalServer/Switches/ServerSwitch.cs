namespace LocalServer.Switches;

/// <summary>
/// One test switch: an optional delay followed by an optional fault, for a number of requests
/// (<see cref="Times"/>) or until cleared.
/// </summary>
public sealed record ServerSwitch
{
    public SwitchFault Fault { get; init; }

    /// <summary>Wait this long before answering (or failing).</summary>
    public int DelayMs { get; init; }

    /// <summary>Error code of a <see cref="SwitchFault.ErrorCode"/> reply; must not be 0.</summary>
    public int ErrorCode { get; init; }

    /// <summary>HTTP status of a <see cref="SwitchFault.Status"/> reply.</summary>
    public int StatusCode { get; init; }

    /// <summary>Number of requests the switch applies to; null keeps it until cleared.</summary>
    public int? Times { get; init; }

    public static ServerSwitch Drop() => new() { Fault = SwitchFault.DropConnection };

    public static ServerSwitch Delay(int milliseconds) => new() { DelayMs = milliseconds };

    public static ServerSwitch Error(int errorCode) => new() { Fault = SwitchFault.ErrorCode, ErrorCode = errorCode };

    public static ServerSwitch Status(int statusCode) => new() { Fault = SwitchFault.Status, StatusCode = statusCode };

    public static ServerSwitch EmptyBody() => new() { Fault = SwitchFault.EmptyBody };

    public static ServerSwitch NotJson() => new() { Fault = SwitchFault.NotJson };

    internal void Validate()
    {
        if (DelayMs < 0)
            throw new ArgumentOutOfRangeException(nameof(DelayMs), DelayMs, "Delay must not be negative.");
        if (Times is < 1)
            throw new ArgumentOutOfRangeException(nameof(Times), Times, "Times must be at least 1 when given.");
        if (Fault == SwitchFault.ErrorCode && ErrorCode == 0)
            throw new ArgumentException("An error-code switch needs a non-zero code.", nameof(ErrorCode));
        if (Fault == SwitchFault.Status && StatusCode is < 100 or > 599)
            throw new ArgumentOutOfRangeException(nameof(StatusCode), StatusCode, "Status must be 100..599.");
        if (!Enum.IsDefined(Fault))
            throw new ArgumentOutOfRangeException(nameof(Fault), Fault, "Unknown fault.");
    }
}
