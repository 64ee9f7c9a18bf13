using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Packages.Tweening;
using Tween = Packages.Tweening.Tween;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The beginner guide's window: the current step's tip over a mask with a hole around the step's target, a pointing
/// hand and an arrow pulsing over a click area that advances the guide. A step without a target shows the special
/// mask and a hand sliding down. The mask's material takes the hole as "_Origin" (centre x, centre y, width, height
/// in the mask's local units).
/// </summary>
public class GuideUIView : TowerBaseUIView
{
    public const string OriginProperty = "_Origin";
    public const string SpecialMaskChild = "Mask1";
    public static readonly Vector3 TipLocalPosition = new(0f, 390f, 0f);
    public const float PulseSeconds = 0.5f;
    public const float HandSlideSeconds = 1f;
    public const int HandSlideLoops = 600;
    public const float HandSlideEndY = -160f;

    [AutoUIInject] public Transform? MaskNormal;
    [AutoUIInject] public Transform? MaskSpecial;
    [AutoUIInject] public SceneObject? Tip;
    [AutoUIInject("Tip/TipText")] public LinkImageText? TipText;
    [AutoUIInject] public Transform? ClickTrans;
    [AutoUIInject("ClickTrans/Click")] public EventTriggerListener? Click;
    [AutoUIInject] public Transform? Hand;
    [AutoUIInject] public Transform? JianTou;
    [AutoUIInject] public Transform? TestPos;
    public Vector4 guidePos;
    public Vector3 contentSize;
    [NonSerialized] public GuideStep? guideData;

    // The special mask's child as the template places it; each show shifts it from there, not from the last show.
    [NonSerialized] private float? _templateMask1X;
    [NonSerialized] private Tween? _handTween;
    [NonSerialized] private Tween? _arrowTween;
    [NonSerialized] private readonly List<Material> _ownMaterials = new();

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Init();
    }

    /// <summary>Lays out the manager's current step: its tip, and the mask, hand and arrow for a step with or without a target.</summary>
    public void Init()
    {
        var manager = GuideManager.Instance;
        guideData = manager.GetGuideStepByIndexAndStep(manager.curGroupIndex, manager.curGroupStep);
        if (TipText != null) TipText.Content = guideData?.tip ?? string.Empty;
        if (Tip != null) Tip.Transform.LocalPosition = TipLocalPosition;
        // A show of the same window object replaces the pulses of the last one instead of running beside them.
        KillTweens();
        if (guideData?.obj is { } target && !EngineObject.IsMissing(target)) LayOutTargeted(guideData, target, manager);
        else LayOutUntargeted();
    }

    private static int Off(int value) => TowerModel.Instance.GetGuideOffset(value);

    private void LayOutUntargeted()
    {
        SceneObjectHelper.SetActiveSilent(ClickTrans?.SceneObject, false);
        SceneObjectHelper.SetActiveSilent(JianTou?.SceneObject, false);
        SceneObjectHelper.SetActiveSilent(MaskNormal?.SceneObject, false);
        SceneObjectHelper.SetActiveSilent(MaskSpecial?.SceneObject, true);
        guidePos = new Vector4(0f, -25f, 50f + Off(-12), 100f + Off(-39));
        SetOrigin(MaskSpecial, guidePos);
        if (MaskSpecial?.Find(SpecialMaskChild) is { } mask1)
        {
            _templateMask1X ??= mask1.LocalPosition.x;
            mask1.LocalPosition = new Vector3(_templateMask1X.Value + Off(23), mask1.LocalPosition.y, 0f);
        }
        if (Hand == null) return;
        Hand.LocalPosition = new Vector3(50f + Off(-30), 90f, 0f);
        _handTween = Hand.TweenLocalMoveY(HandSlideEndY, HandSlideSeconds).SetLoops(HandSlideLoops, LoopKind.Restart).SetTarget(Hand.SceneObject);
    }

    private void LayOutTargeted(GuideStep step, Transform target, GuideManager manager)
    {
        var camera = UIModel.Instance.UI2DCamera;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, target.Position);
        var local = Vector2.zero;
        if (MaskNormal is RectTransform maskRect) RectTransformUtility.ScreenPointToLocalPointInRectangle(maskRect, screen, camera, out local);
        var size = target is RectTransform targetRect ? targetRect.Rect.size : Vector2.zero;
        guidePos = new Vector4(local.x + step.offset.x, local.y + step.offset.y, size.x + 30f + Off(-30), size.y + 36f + Off(-36));
        SetOrigin(MaskNormal, guidePos);

        if (ClickTrans is RectTransform clickRect) clickRect.SizeDelta = new Vector2(size.x + 50f, size.y + 50f);
        SceneObjectHelper.SetActiveSilent(ClickTrans?.SceneObject, true);
        SceneObjectHelper.SetActiveSilent(JianTou?.SceneObject, true);
        SceneObjectHelper.SetActiveSilent(MaskNormal?.SceneObject, true);
        SceneObjectHelper.SetActiveSilent(MaskSpecial?.SceneObject, false);

        if (Hand == null) return;
        Hand.Position = target.Position + step.uiOffset;
        if (ClickTrans != null) ClickTrans.Position = Hand.Position - step.uiOffset;
        var (tipLift, arrowLift) = manager.curGroupIndex == 4 && manager.curGroupStep == 2 ? (0.55f, 0.2f) : (0.75f, 0.4f);
        if (Tip != null) Tip.Transform.Position = new Vector3(100f, Hand.Position.y - step.uiOffset.y + tipLift, Hand.Position.z);
        if (JianTou != null)
        {
            JianTou.Position = Hand.Position - step.uiOffset + new Vector3(0f, arrowLift, 0f);
            _arrowTween = Pulse(JianTou, 0.9f);
        }
        _handTween = Pulse(Hand, 0.8f);
    }

    // Scales to full size, then to the given size, each in half a second, without end.
    private static Tween Pulse(Transform transform, float small) => Tweens.Sequence()
        .Append(transform.TweenScale(Vector3.one, PulseSeconds))
        .Append(transform.TweenScale(new Vector3(small, small, 1f), PulseSeconds))
        .SetLoops(-1)
        .SetTarget(transform.SceneObject);

    private void KillTweens()
    {
        _handTween?.Kill();
        _arrowTween?.Kill();
        _handTween = null;
        _arrowTween = null;
    }

    /// <summary>
    /// Writes the hole to the mask graphic's material: a copy of the template's own, made on first use, so that the
    /// template and other copies keep theirs.
    /// </summary>
    private void SetOrigin(Transform? mask, Vector4 hole)
    {
        if (mask?.SceneObject.GetComponent<Graphic>() is not { } graphic) return;
        if (graphic.Material is not { } material || !_ownMaterials.Contains(material))
        {
            material = new Material(graphic.Material ?? Material.Default);
            _ownMaterials.Add(material);
            graphic.Material = material;
        }
        material.SetVector(OriginProperty, hole);
        graphic.SetMaterialDirty();
    }

    /// <summary>Runs the step's action and shows the group's next step, or closes the guide and moves on to the next group.</summary>
    public void ClickEvent()
    {
        var manager = GuideManager.Instance;
        guideData?.callBack?.Invoke();
        manager.curGroupStep++;
        if (manager.GetGuideStepByIndexAndStep(manager.curGroupIndex, manager.curGroupStep) != null)
        {
            manager.DoGuide();
            return;
        }
        manager.curGroupIndex++;
        manager.curGroupStep = 1;
        manager.CloseGuideView();
    }

    public override void OnHide()
    {
        base.OnHide();
        KillTweens();
        GuideManager.Instance.SaveGuide();
    }
}
