using Packages.Injection;

namespace com.zorvane.Context.EditorBuilder;

/// <summary>The base of the editor builder's commands: its model and signal manager.</summary>
public abstract class EditorBuilderBaseCommand : CommandBase
{
    [Inject]
    public EditorBuilderModel Model { get; set; } = null!;

    [Inject]
    public EditorBuilderSignalManager SignalManager { get; set; } = null!;
}
