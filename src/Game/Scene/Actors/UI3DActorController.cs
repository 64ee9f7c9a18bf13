using com.zorvane.Context.UI;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// A model shown on a window through the window's UI 3D camera. Once its instance is made (gravity and colliders
/// off) it asks the UI to stand it in front of the camera (<see cref="UISignalManager.ShowUI3DActorSignal"/>);
/// destroying it takes it off again (<see cref="UISignalManager.HideUI3DActorSignal"/>) before the instance goes
/// back to its pool. It never plays animation sounds.
/// </summary>
public class UI3DActorController : ActorController, IUI3DActorController
{
    public UI3DActorController(ulong guid, UI3DActor actor) : base(guid, actor) { }

    /// <summary>The actor record as a window model; none for another kind.</summary>
    public UI3DActor? UI3DActor => _this as UI3DActor;

    public Transform? Transform => _this.Transform;

    public Camera? Camera => UI3DActor?.Camera;

    public RenderTexture? RenderTexture => Camera?.TargetTexture;

    public TransformHelper.TransformData TransformData => UI3DActor?.UITransformData ?? default;

    public Transform? UIFloor { get; set; }

    public override void InitModelComponents()
    {
        base.InitModelComponents();
        EnableGravity(false);
        EnableCollider(false);
        ShowOnUI();
    }

    public void ShowOnUI()
    {
        UISignalManager.Instance.ShowUI3DActorSignal.Dispatch(this);
        Show(true);
    }

    public void HideOnUI()
    {
        UISignalManager.Instance.HideUI3DActorSignal.Dispatch(this);
        Show(false);
    }

    public override void Destroy()
    {
        HideOnUI();
        base.Destroy();
    }

    public override bool IsNeedPlayAnimationAudio() => false;
}
