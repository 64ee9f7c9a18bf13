using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>The game module's signals (not the ball game's namesake in the global namespace).</summary>
public sealed class GameSignalManager : Singleton<GameSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the game module's commands; none.</summary>
    public sealed class CommandManager
    {
    }

    /// <summary>Signals between the game module's mediators and views; none.</summary>
    public sealed class ViewManager
    {
    }

    public sealed class ServiceManager
    {
        /// <summary>Bound to <see cref="SendCGMessageCommand"/>; nothing dispatches it.</summary>
        public readonly Signal<SendCGMessageCommand.CommandParam> SendCGMessageSignal = new();
    }
}
