using com.zorvane.SDK;

namespace com.zorvane.Context.Game.Login;

/// <summary>The login module's state, one instance for the whole run.</summary>
public sealed class LoginModel : ModelSingleton<LoginModel>
{
    /// <summary>The account of the current login.</summary>
    public string AccountId = string.Empty;

    /// <summary>The password of the current login; an SDK login leaves it empty.</summary>
    public string Password = string.Empty;

    /// <summary>The device's address as the account platform saw it; empty until its get-data report answers.</summary>
    public string ip = string.Empty;

    /// <summary>The last SDK result record; null until one has been set.</summary>
    public SDKData? SDKData;
}
