using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>Bound to <see cref="GameSignalManager.ServiceManager.SendCGMessageSignal"/>; it does nothing.</summary>
public sealed class SendCGMessageCommand : GameBaseCommand
{
    /// <summary>A request to send: the message, what to call on the reply, and two switches.</summary>
    public sealed class CommandParam
    {
        public object? Message;
        public Action? ResponseCallback;
        public bool IgnoreMinSendMessageInterval;
        public bool IgnoreReconnect;
    }

    [Inject]
    public CommandParam Param { get; set; } = null!;

    public override void Execute() { }
}
