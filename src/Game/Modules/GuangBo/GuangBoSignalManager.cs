using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The broadcast module's signals: those bound to commands, those between mediators and views, and the service signals.</summary>
public sealed class GuangBoSignalManager : Singleton<GuangBoSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the module's commands.</summary>
    public sealed class CommandManager
    {
        /// <summary>Shows one text in the broadcast column; raised by the ticker.</summary>
        public readonly Signal<string> GuangBoColumnSignal = new();

        /// <summary>Queues a top notice and shows the head of the queue.</summary>
        public readonly Signal<string> TopNoticeSignal = new();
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
