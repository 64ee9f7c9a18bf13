using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-loading window's mediator: clicks on the window go to the window mediator's click handling; it has no buttons.</summary>
public class SceneLoadingUIMediator : SceneBaseUIMediator
{
    [Inject]
    public SceneLoadingUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }
}
