using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-switching module's signals: those bound to commands, those between mediators and views, and the service signals.</summary>
public sealed class SceneSignalManager : Singleton<SceneSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the module's commands.</summary>
    public sealed class CommandManager
    {
        /// <summary>Asks for a change of scene.</summary>
        public readonly Signal<ChangeSceneCommand.CommandParam> ChangeSceneSignal = new();

        /// <summary>Raised once the dynamic scene has set up the scene camera.</summary>
        public readonly Signal OnAfterShowCameraSignal = new();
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
