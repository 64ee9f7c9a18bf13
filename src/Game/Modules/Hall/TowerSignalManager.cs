using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The hall's signal hub between the hall windows, the cash-server replies and the ball game.</summary>
public sealed class TowerSignalManager : Singleton<TowerSignalManager>
{
    public readonly ViewManager ViewSignalManager = new();

    /// <summary>The hall's view signals; each is delivered at once to its listeners.</summary>
    public sealed class ViewManager
    {
        /// <summary>The mission was set or increased: the hall main screen rewrites its mission line.</summary>
        public readonly Signal RefreshMainViewMissionSignal = new();
    }
}
