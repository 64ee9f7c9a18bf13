using Packages.Injection;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>Dispatched once when the number-merge module's context has started.</summary>
public sealed class ShootStartSignal : Signal
{
}
