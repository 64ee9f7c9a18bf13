using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>The login module's signals: those bound to its (empty) commands and those of its login window.</summary>
public sealed class LoginSignalManager : Singleton<LoginSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the module's commands.</summary>
    public sealed class CommandManager
    {
        /// <summary>The iOS SDK's login callback, with false.</summary>
        public readonly Signal<bool> LoginEnterSignal = new();

        public readonly Signal<int, string> CreateHumanSignal = new();

        /// <summary>The debug panel's "返回登录".</summary>
        public readonly Signal ShowReloginMessageBoxSignal = new();

        /// <summary>The iOS SDK's logout callback and the quit-game command.</summary>
        public readonly Signal ReloginSignal = new();

        public readonly Signal LoginQuitGameSignal = new();

        /// <summary>Bound to no command.</summary>
        public readonly Signal<bool> ShowTankInLoginSignal = new();
    }

    /// <summary>Signals of the login window; nothing raises or hears them.</summary>
    public sealed class ViewManager
    {
        public readonly Signal<int> LoginRefreshChooseServerSignal = new();
        public readonly Signal<bool> LoginShowServerInfoSignal = new();
        public readonly Signal LoginYYBSignal = new();
        public readonly Signal<bool> LoginJintTouState = new();
        public readonly Signal LoginSetUIState = new();
        public readonly Signal LoginChoseHumanWaitSignal = new();
    }

    /// <summary>Signals of the module's services; there are none.</summary>
    public sealed class ServiceManager
    {
    }
}
