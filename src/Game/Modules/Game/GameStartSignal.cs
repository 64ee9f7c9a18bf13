using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>Dispatched once when the game context has started.</summary>
public sealed class GameStartSignal : Signal
{
}
