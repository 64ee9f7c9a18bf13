using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>Dispatched once when the coin-economy module's context has started.</summary>
public sealed class MainLogicStartSignal : Signal
{
}
