using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// A tank carried by a stand inside the UI: once made (gravity and colliders off, on the stand's layer) it stands on the
/// stand at its origin, drawn above the UI around it.
/// </summary>
public class UI2DTankActorController : TankActorController
{
    public UI2DTankActorController(ulong guid, UI2DTankActor actor) : base(guid, actor) { }

    public UI2DTankActor? UI2DTankActor => _this as UI2DTankActor;

    /// <summary>The instance's transform.</summary>
    public Transform? Transform => _this.Transform;

    public override void InitModelComponents()
    {
        base.InitModelComponents();
        EnableGravity(false);
        EnableCollider(false);
        var stand = UI2DTankActor?.UIStand;
        if (stand == null || !stand.IsAlive) return;
        if (Instance is { } instance) SceneObjectHelper.SetLayer(instance.SceneObject, stand.Layer, true);
        ShowOnUI(stand);
    }

    /// <summary>Puts the tank on the stand (the stand's order in layer applied again); without a stand, "invalid ui tank root".</summary>
    public void ShowOnUI(SceneObject? stand)
    {
        if (stand == null || !stand.IsAlive)
        {
            LogManager.LogError("invalid ui tank root");
            return;
        }
        stand.GetComponent<SetOrderInLayerComponent>()?.AutoSet();
        if (Instance is not { } instance) return;
        UIUtils.PutModelOnStand(instance, stand);
        Show(true);
    }

    public void HideOnUI()
    {
        if (Instance is { } instance) instance.SetParent(null, true);
        Show(false);
    }

    public override void Destroy()
    {
        if (Instance is { } instance) UIUtils.StopMakeModelTopOfUI(instance.SceneObject);
        base.Destroy();
    }

    public override bool IsNeedPlayAnimationAudio() => false;
}
