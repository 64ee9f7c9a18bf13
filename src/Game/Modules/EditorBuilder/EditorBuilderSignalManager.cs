using com.zorvane.Common;

namespace com.zorvane.Context.EditorBuilder;

/// <summary>The editor builder's signals: those bound to commands and those between mediators and views; it has no services.</summary>
public sealed class EditorBuilderSignalManager : Singleton<EditorBuilderSignalManager>
{
    public readonly CommandManager CommandSignalManager;
    public readonly ViewManager ViewSignalManager;

    public EditorBuilderSignalManager()
    {
        CommandSignalManager = new CommandManager();
        ViewSignalManager = new ViewManager();
    }

    /// <summary>Signals bound to the editor builder's commands.</summary>
    public sealed class CommandManager
    {
    }

    /// <summary>Signals between the editor builder's mediators and views.</summary>
    public sealed class ViewManager
    {
    }
}
