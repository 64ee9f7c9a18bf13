using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>Dispatched once when the login module's context has started.</summary>
public sealed class LoginStartSignal : Signal
{
}
