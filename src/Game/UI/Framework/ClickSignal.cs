using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>Raised with the listener of the button that was clicked.</summary>
public sealed class ClickSignal : Signal<EventTriggerListener?>
{
}
