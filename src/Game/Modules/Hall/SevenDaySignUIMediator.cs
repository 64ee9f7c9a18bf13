/*
 * Routes the two sign-in refresh signals and three buttons to the sign-in view. Each sign-in has
 * its own signal, so one can be redrawn without the other.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The sign-in window's mediator: its buttons, and the hall's refreshes of the two sign-ins.</summary>
public class SevenDaySignUIMediator : TowerBaseUIMediator
{
    [Inject]
    public SevenDaySignUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        var signals = SignalManager.ViewSignalManager;
        signals.RefreshTenSignSignal.AddListener(View.RefreshTenSign);
        signals.RefreshSevenSignSignal.AddListener(View.RefreshSevenSign);
        RegisterButtons(View, (View.CloseBtn, View.CloseEvent), (View.TenSignBtn, View.TenSignBtnEvent), (View.SevenSignBtn, View.SevenSignBtnEvent));
    }

    public override void OnRemove()
    {
        // The listeners come off by the same View methods that OnRegister added, so a change to
        // one list needs the other changed too.
        RemoveButtons(View);
        var signals = SignalManager.ViewSignalManager;
        signals.RefreshTenSignSignal.RemoveListener(View.RefreshTenSign);
        signals.RefreshSevenSignSignal.RemoveListener(View.RefreshSevenSign);
    }
}
