using Packages.Injection;

namespace com.zorvane.Context;

/// <summary>Raised with the frame's delta time in seconds.</summary>
public sealed class TickSignal : Signal<float>
{
}
