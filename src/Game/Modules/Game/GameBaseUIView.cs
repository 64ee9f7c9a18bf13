using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>The base of the game module's windows: its signal manager.</summary>
public abstract class GameBaseUIView : UIView
{
    [Inject]
    public GameSignalManager SignalManager { get; set; } = null!;
}
