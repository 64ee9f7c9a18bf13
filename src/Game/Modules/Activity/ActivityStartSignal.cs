using Packages.Injection;

namespace com.zorvane.Context.Game.Activity;

/// <summary>Dispatched once when the daily-activity module's context has started.</summary>
public sealed class ActivityStartSignal : Signal
{
}
