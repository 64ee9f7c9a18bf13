using com.zorvane.Common;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>The number-merge module's signals: those bound to commands, those between mediators and views, and the service signals.</summary>
public sealed class ShootSignalManager : Singleton<ShootSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the module's commands.</summary>
    public sealed class CommandManager
    {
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
