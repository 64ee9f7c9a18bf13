using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The hall's signal hub between the hall windows, the cash-server replies and the ball game.</summary>
public sealed class TowerSignalManager : Singleton<TowerSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the hall's commands.</summary>
    public sealed class CommandManager
    {
    }

    /// <summary>The hall's view signals; each is delivered at once to its listeners.</summary>
    public sealed class ViewManager
    {
        /// <summary>The mission was set or increased: the hall main screen rewrites its mission line.</summary>
        public readonly Signal RefreshMainViewMissionSignal = new();

        /// <summary>The hall main screen was shown: the ball game shows the menu's hand tip.</summary>
        public readonly Signal ShowHandTipSignal = new();

        /// <summary>A reward popup closed: the ball game hides the menu's hand tip.</summary>
        public readonly Signal HideHandTipSignal = new();

        /// <summary>The new level, after the experience passed the level's maximum.</summary>
        public readonly Signal<int> LevelRefreshSignal = new();

        /// <summary>The ball game starts again at mission 1.</summary>
        public readonly Signal RestartResetGameSignal = new();

        /// <summary>The ball game continues after game over: its small balls burst.</summary>
        public readonly Signal ContinueGameSignal = new();
    }

    /// <summary>Signals of the hall's services.</summary>
    public sealed class ServiceManager
    {
    }
}
