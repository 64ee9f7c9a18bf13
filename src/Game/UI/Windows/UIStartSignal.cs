using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>Dispatched once when the UI context has started.</summary>
public sealed class UIStartSignal : Signal
{
}
