using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>The login module's signals: those bound to commands, those between mediators and views, and the service signals.</summary>
public sealed class LoginSignalManager : Singleton<LoginSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the module's commands.</summary>
    public sealed class CommandManager
    {
        /// <summary>Runs the enter-login command (with whether the login is automatic).</summary>
        public readonly Signal<bool> LoginEnterSignal = new();

        /// <summary>Runs the relogin command.</summary>
        public readonly Signal ReloginSignal = new();
    }

    /// <summary>Signals between the module's mediators and views.</summary>
    public sealed class ViewManager
    {
    }

    /// <summary>Signals of the module's services.</summary>
    public sealed class ServiceManager
    {
    }
}
