using Packages.Injection;

namespace com.zorvane.Context.Game.Player;

/// <summary>Dispatched once when the player-compliance module's context has started.</summary>
public sealed class PlayerStartSignal : Signal
{
}
