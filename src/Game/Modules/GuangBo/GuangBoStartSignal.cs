using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>Dispatched once when the broadcast module's context has started.</summary>
public sealed class GuangBoStartSignal : Signal
{
}
