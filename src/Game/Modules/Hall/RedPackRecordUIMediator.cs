/*
 * Ties the record window's close button to its CloseEvent on registration and releases the view's
 * buttons again on removal.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The red-coin record's mediator: its close button.</summary>
public class RedPackRecordUIMediator : TowerBaseUIMediator
{
    [Inject]
    public RedPackRecordUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.CloseBtn, View.CloseEvent));

    public override void OnRemove() => RemoveButtons(View);
}
