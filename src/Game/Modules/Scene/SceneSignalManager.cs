using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-switching module's signals: those bound to commands, those between mediators and views, and the service signals.</summary>
public sealed class SceneSignalManager : Singleton<SceneSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the module's commands, and the two ends of a load.</summary>
    public sealed class CommandManager
    {
        /// <summary>Asks for a change of scene.</summary>
        public readonly Signal<ChangeSceneCommand.CommandParam> ChangeSceneSignal = new();

        /// <summary>Sent by the load step of a change: the load queue starts.</summary>
        public readonly Signal LoadSceneSignal = new();

        /// <summary>Sent by the start of the load queue: the new scene is preloaded.</summary>
        public readonly Signal PreloadSceneSignal = new();

        /// <summary>Sent at the end of a load, before the second step.</summary>
        public readonly Signal OnLoadSceneFinishStep1Signal = new();

        /// <summary>Sent at the end of a load; its one listener is the request's end action.</summary>
        public readonly Signal OnLoadSceneFinishStep2Signal = new();

        /// <summary>Raised once the dynamic scene has set up the scene camera; its one listener is the request's camera action.</summary>
        public readonly Signal OnAfterShowCameraSignal = new();

        /// <summary>Shows (true) or hides (false) the scene-loading window.</summary>
        public readonly Signal<bool> ShowOrHideSceneLoadingSignal = new();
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
