using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The base of the red-packet module's window mediators: its model and signal manager, and the steps of their button tables.</summary>
public abstract class RedPacketBaseUIMediator : UIMediator
{
    [Inject]
    public RedPacketModel Model { get; set; } = null!;

    [Inject]
    public RedPacketSignalManager SignalManager { get; set; } = null!;

    /// <summary>Gives the button its action in <see cref="UIMediator.ViewEventTriggerActions"/>; a missing button is left out.</summary>
    protected void Add(EventTriggerListener? button, Action action)
    {
        if (button != null) (ViewEventTriggerActions ??= new Dictionary<EventTriggerListener, Action>())[button] = action;
    }

    /// <summary>The action after the sound.</summary>
    protected static Action WithSound(AudioId sound, Action action) => () =>
    {
        ManagerMediator.AudioManager?.PlayAudio(sound);
        action();
    };
}
