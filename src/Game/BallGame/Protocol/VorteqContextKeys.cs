/// <summary>Injection names of the ball-game protocol.</summary>
public enum VorteqContextKeys
{
    /// <summary>The protocol's message dispatcher, where replies are dispatched by opcode.</summary>
    MESSAGE_DISPATCHER = 0,
}
