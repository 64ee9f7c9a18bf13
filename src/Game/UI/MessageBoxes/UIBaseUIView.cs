using System.Diagnostics.CodeAnalysis;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// The base of the UI module's own windows (the message boxes): the UI signals, the request a box was shown with and
/// the buttons a box wires to the request's actions itself.
/// </summary>
public abstract class UIBaseUIView : UIView
{
    // The click callback each wired button had from the injection, given back when a showing brings no request.
    [NonSerialized] private Dictionary<EventTriggerListener, EventTriggerListener.PointerDelegate?>? _injectedClicks;

    [Inject]
    public UISignalManager SignalManager { get; set; } = null!;

    /// <summary>The request of this showing (the first show parameter), or null when there is none.</summary>
    protected OpenMessageBoxCommand.CommandParam? Request => ShowParams.GetParam<OpenMessageBoxCommand.CommandParam?>(0, null);

    /// <summary>
    /// The request of this showing; without one the wired buttons get their injected click callbacks back and the
    /// answer is false.
    /// </summary>
    protected bool TryGetRequest([NotNullWhen(true)] out OpenMessageBoxCommand.CommandParam? request)
    {
        request = Request;
        if (request == null) RestoreButtons();
        return request != null;
    }

    /// <summary>Makes the button run <paramref name="action"/> instead of raising the view's click signal.</summary>
    protected void SetButton(EventTriggerListener? button, Action? action)
    {
        if (button == null) return;
        _injectedClicks ??= new Dictionary<EventTriggerListener, EventTriggerListener.PointerDelegate?>();
        _injectedClicks.TryAdd(button, button.OnClickDelegate);
        button.OnClickDelegate = (_, _) => action?.Invoke();
    }

    /// <summary>Gives the wired buttons their injected click callbacks back, so no earlier request's action stays on them.</summary>
    protected void RestoreButtons()
    {
        if (_injectedClicks == null) return;
        foreach (var (button, click) in _injectedClicks)
            if (button != null) button.OnClickDelegate = click;
    }

    /// <summary>Closes this window through the close signal.</summary>
    protected void CloseSelf() => SignalManager.CloseUISignal.Dispatch(UIName);
}
