using Packages.Injection;

namespace com.zorvane.Context.EditorBuilder;

/// <summary>The base of the editor builder's window mediators: its model and signal manager.</summary>
public abstract class EditorBuilderBaseUIMediator : UIMediator
{
    [Inject]
    public EditorBuilderModel Model { get; set; } = null!;

    [Inject]
    public EditorBuilderSignalManager SignalManager { get; set; } = null!;
}
