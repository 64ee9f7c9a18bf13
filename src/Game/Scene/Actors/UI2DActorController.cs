using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// A model carried by a stand inside the UI and drawn above the UI element over it: once its instance is made
/// (gravity and colliders off, on the stand's layer) it goes under the stand; destroyed, it leaves the stand hidden
/// before the instance goes back to its pool. It never plays animation sounds.
/// </summary>
public class UI2DActorController : ActorController
{
    public UI2DActorController(ulong guid, UI2DActor actor) : base(guid, actor) { }

    /// <summary>The actor record as a UI model; none for another kind.</summary>
    public UI2DActor? UI2DActor => _this as UI2DActor;

    public override void InitModelComponents()
    {
        base.InitModelComponents();
        EnableGravity(false);
        EnableCollider(false);
        var stand = UI2DActor?.UIStand;
        if (Instance is { } instance && stand != null && stand.IsAlive) SceneObjectHelper.SetLayer(instance.SceneObject, stand.Layer, true);
        ShowOnUI(stand);
    }

    /// <summary>Puts the model under the stand at its origin, above the UI around it; without a stand, "invalid ui tank root".</summary>
    public void ShowOnUI(SceneObject? stand)
    {
        if (stand == null || !stand.IsAlive)
        {
            LogManager.LogError("invalid ui tank root");
            return;
        }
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
        HideOnUI();
        base.Destroy();
    }

    public override bool IsNeedPlayAnimationAudio() => false;
}
