using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>Dispatched once when the hall module's context has started.</summary>
public sealed class TowerStartSignal : Signal
{
}
