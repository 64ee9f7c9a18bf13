using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The settings window's mediator: the close, music and sound-effect buttons.</summary>
public class SettingUIMediator : TowerBaseUIMediator
{
    [Inject]
    public SettingUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.CloseBtn, View.CloseEvent), (View.MusicBtn, View.MusicEvent), (View.EffectBtn, View.EffectEvent));

    public override void OnRemove() => RemoveButtons(View);
}
