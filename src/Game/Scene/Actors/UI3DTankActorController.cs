/*
 * Shows a tank model on a UI window by signal: initialisation ends by dispatching the show signal
 * with this controller as its argument, through which listeners can reach the camera, placement
 * and floor, and destruction dispatches the hide signal.
 */
using com.zorvane.Context.UI;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>A tank shown on a window through the window's UI 3D camera; hiding takes it off the window without hiding the model.</summary>
public class UI3DTankActorController : TankActorController, IUI3DActorController
{
    public UI3DTankActorController(ulong guid, UI3DTankActor actor) : base(guid, actor) { }

    public UI3DTankActor? UI3DTankActor => _this as UI3DTankActor;

    public Transform? Transform => _this.Transform;

    public Camera? Camera => UI3DTankActor?.Camera;

    /// <summary>
    /// Null when the record has no camera or the camera has no target texture.
    /// </summary>
    public RenderTexture? RenderTexture => Camera?.TargetTexture;

    public TransformHelper.TransformData TransformData => UI3DTankActor?.UITransformData ?? default;

    public Transform? UIFloor { get; set; }

    public override void InitModelComponents()
    {
        base.InitModelComponents();
        // Gravity and colliders go off before ShowOnUI, so listeners receive the model with both
        // already disabled.
        EnableGravity(false);
        EnableCollider(false);
        ShowOnUI();
    }

    public void ShowOnUI()
    {
        UISignalManager.Instance.ShowUI3DActorSignal.Dispatch(this);
        Show(true);
    }

    public void HideOnUI() => UISignalManager.Instance.HideUI3DActorSignal.Dispatch(this);

    public override void Destroy()
    {
        // Must precede the base teardown, so that listeners let go of this controller before it is
        // destroyed.
        HideOnUI();
        base.Destroy();
    }

    public override bool IsNeedPlayAnimationAudio() => false;
}
