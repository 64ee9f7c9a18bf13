namespace com.zorvane.Context.Game.Login;

/// <summary>The login module's state, one instance for the whole run.</summary>
public sealed class LoginModel : ModelSingleton<LoginModel>
{
}
