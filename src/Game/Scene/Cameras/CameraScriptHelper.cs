using com.zorvane.Common;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// The script on a scene camera's object that bundles what a 3D scene does with its camera: the split-view child cameras
/// and the opening-sequence camera found when it wakes, the opening-camera set-up of a login scene, camera shakes played
/// by effects, the split-view switches, the follow-camera rig with its return to where it started, camera takes, spline
/// moves, a look-at, and the scripted close-up moves (motion states), of which at most one runs at a time beside a shake.
/// </summary>
public class CameraScriptHelper : Script
{
    public enum MoveStateType
    {
        None = 0,
        Attacter = 1,
        Defender = 2,
        BigEntrance = 3,
        BulletFly = 4,
    }

    public const string TerrainCameraName = "Terrain_Camera";
    public const string TankCameraName = "Tank_Camera";
    public const string KaiChangCameraName = "KaiChang_Camera";
    public const string KaiChangAnimationName = "camera_kaichang";
    private const string StopShakeName = nameof(StopPlayCameraShake);
    private const string StopAnimatorName = nameof(StopPlayCameraAnimator);

    [NonSerialized] public Camera? SceneCamera;
    [NonSerialized] public SceneObject? TerrainCamera;
    [NonSerialized] public SceneObject? TankCamera;

    /// <summary>The animator of the opening-sequence child.</summary>
    [NonSerialized] public Animator? KaiChangCamera;

    [NonSerialized] private AutoCamera? _autoCamera;
    [NonSerialized] private RInstanceTemplateLoader? _autoCameraLoader;
    [NonSerialized] private bool _isStartToBack;
    [NonSerialized] private bool _isBackToOriginalPosition;
    [NonSerialized] private float _backTimeInSeconds;
    [NonSerialized] private Animator? _cameraAnimator;
    [NonSerialized] private Transform? _originalParent;
    [NonSerialized] private RInstanceTemplateLoader? _cameraAnimatorLoader;
    [NonSerialized] private SplineWalker? _splineWalker;
    [NonSerialized] private Dictionary<MoveStateType, AbsCameraMotionState?> _motionStates = new();
    [NonSerialized] private AbsCameraMotionState? _currentState;
    [NonSerialized] private TransformShakeHelper? _cameraShakeComponent;
    [NonSerialized] private RInstanceTemplateLoader? _cameraShakeTemplateLoader;

    /// <summary>The follow-camera rig in use, or none.</summary>
    public AutoCamera? AutoCamera => _autoCamera;

    /// <summary>The running motion state, or none.</summary>
    public AbsCameraMotionState? CurrentState => _currentState;

    /// <summary>The loader of the running shake's template, or none.</summary>
    public RInstanceTemplateLoader? CameraShakeTemplateLoader => _cameraShakeTemplateLoader;

    /// <summary>Whether a camera shake is running.</summary>
    public bool IsShaking => _cameraShakeComponent != null && _cameraShakeComponent.IsShake;

    /// <summary>Shows the opening-sequence camera in place of its own: its own camera and the split-view cameras are switched off and it stands at its parent's origin.</summary>
    public void SetKaiChangCamera()
    {
        if (SceneCamera != null) SceneCamera.Enabled = false;
        SceneObjectHelper.SetActiveSilent(TerrainCamera, false);
        SceneObjectHelper.SetActiveSilent(TankCamera, false);
        if (KaiChangCamera != null) SceneObjectHelper.SetActiveSilent(KaiChangCamera.SceneObject, true);
        TransformHelper.Reset(Transform);
    }

    /// <summary>Shows the opening-sequence object and starts its animator.</summary>
    public void KaiChangCameraPlay()
    {
        if (KaiChangCamera == null) return;
        SceneObjectHelper.SetActiveSilent(KaiChangCamera.SceneObject, true);
        KaiChangCamera.Enabled = true;
    }

    /// <summary>Rewinds the opening sequence to its first frame and hides its object.</summary>
    public void CloseKaiChangCamera()
    {
        if (KaiChangCamera == null || !KaiChangCamera.SceneObject.ActiveSelf) return;
        if (KaiChangCamera.Controller?.FindState(KaiChangAnimationName) != null) AnimatorUtils.SetAnimationFirstFarme(KaiChangCamera, KaiChangAnimationName);
        SceneObjectHelper.SetActiveSilent(KaiChangCamera.SceneObject, false);
    }

    /// <summary>One camera: its own camera on, the split-view cameras hidden, the scene camera the battle canvas's camera, out of any parent.</summary>
    public void SetSingleCamcar()
    {
        if (SceneCamera != null) SceneCamera.Enabled = true;
        SceneObjectHelper.SetActiveSilent(TerrainCamera, false);
        SceneObjectHelper.SetActiveSilent(TankCamera, false);
        var camera = ManagerMediator.SceneCamera;
        if (Context.UI.UIModel.Instance.BattleCanvas is { } battle) battle.WorldCamera = camera;
        camera?.Transform.SetParent(null, true);
        CloseKaiChangCamera();
    }

    /// <summary>The split view: the terrain and model cameras shown, its own camera off, the terrain camera the battle canvas's camera.</summary>
    public void SetDoubleCamcar() => SetSplitView(true);

    /// <summary>The terrain camera alone: as the split view with the model camera hidden.</summary>
    public void SetSingleTerrainCamera() => SetSplitView(false);

    private void SetSplitView(bool isShowTankCamera)
    {
        SceneObjectHelper.SetActiveSilent(TerrainCamera, true);
        SceneObjectHelper.SetActiveSilent(TankCamera, isShowTankCamera);
        if (SceneCamera != null) SceneCamera.Enabled = false;
        if (Context.UI.UIModel.Instance.BattleCanvas is { } battle) battle.WorldCamera = TerrainCamera?.GetComponent<Camera>();
        CloseKaiChangCamera();
    }

    /// <summary>
    /// Shakes the camera's object for <paramref name="shakeTime"/> seconds with the settings of the shake
    /// template at <paramref name="cameraShakeResourcePath"/> (taken when it has loaded). A running shake is
    /// stopped first; a time of 0 or less only stops.
    /// </summary>
    public void PlayCameraShake(string? cameraShakeResourcePath, float shakeTime)
    {
        StopPlayCameraShake();
        if (shakeTime <= 0f) return;
        var shake = SceneObjectHelper.TouchComponent<TransformShakeHelper>(SceneObject)!;
        _cameraShakeComponent = shake;
        if (!string.IsNullOrEmpty(cameraShakeResourcePath))
        {
            _cameraShakeTemplateLoader = RInstanceTemplateLoader.Load(cameraShakeResourcePath, false, null, (ok, instance) =>
            {
                if (ok && instance != null && instance.GetComponent<TransformShakeHelper>() is { } settings && shake != null) shake.Load(settings);
            }, false);
        }
        shake.BeginShake();
        Invoke(StopShakeName, shakeTime);
    }

    /// <summary>Ends a running shake: the object goes back, the shake component and the loaded template go.</summary>
    public void StopPlayCameraShake()
    {
        if (_cameraShakeComponent == null || !_cameraShakeComponent.IsShake) return;
        _cameraShakeComponent.Stop();
        // A shake without settings cannot stop itself; it is put out of shaking here.
        _cameraShakeComponent.IsShake = false;
        SceneObjectHelper.RemoveComponent<TransformShakeHelper>(SceneObject);
        _cameraShakeComponent = null;
        CancelInvoke(StopShakeName);
        if (_cameraShakeTemplateLoader?.InstanceAsset is { } instance) SceneObjectHelper.Destroy(instance);
        AbstractResourceLoader.Release(ref _cameraShakeTemplateLoader);
    }

    protected override void Awake()
    {
        _motionStates = new Dictionary<MoveStateType, AbsCameraMotionState?>
        {
            [MoveStateType.None] = null,
            [MoveStateType.BigEntrance] = new BigEntranceState(this),
            [MoveStateType.Attacter] = new AttacterTeXieState(this),
            [MoveStateType.BulletFly] = new BulletFlyState(this),
            [MoveStateType.Defender] = new DefenderTeXieState(this),
        };
        TerrainCamera = Transform.Find(TerrainCameraName)?.SceneObject;
        TankCamera = Transform.Find(TankCameraName)?.SceneObject;
        KaiChangCamera = Transform.Find(KaiChangCameraName)?.SceneObject.GetComponent<Animator>();
        SceneCamera = GetComponent<Camera>();
        var rect = ManagerMediator.ScreenDevice?.CameraRect;
        foreach (var child in new[] { TerrainCamera, TankCamera })
        {
            if (child == null) continue;
            if (rect is { } r && child.GetComponent<Camera>() is { } camera) camera.Rect = r;
            SceneObjectHelper.SetActiveSilent(child, false);
        }
        CloseKaiChangCamera();
    }

    protected override void LateUpdate()
    {
        float delta = Time.DeltaTime;
        if (!_isStartToBack && _isBackToOriginalPosition)
        {
            // The return starts once the back time has run down over the frames.
            _backTimeInSeconds -= delta;
            if (_backTimeInSeconds <= 0f)
            {
                _isStartToBack = true;
                _autoCamera?.StartToBack();
            }
        }
        _currentState?.Tick(delta);
    }

    /// <summary>Ticks the running motion state with the frame time.</summary>
    public void TickCameraMotionState() => _currentState?.Tick(Time.DeltaTime);

    /// <summary>Ends the running motion state.</summary>
    public void StopCameraMotionState()
    {
        var state = _currentState;
        _currentState = null;
        state?.OnExit();
    }

    /// <summary>Forgets <paramref name="state"/> when it is the running one (a state that ended itself).</summary>
    public void ClearCameraMotionState(AbsCameraMotionState state)
    {
        if (ReferenceEquals(_currentState, state)) _currentState = null;
    }

    /// <summary>Stops everything and starts the state of <paramref name="stateType"/> with its event (none for <see cref="MoveStateType.None"/>).</summary>
    public void ChangeCameraMotionState(MoveStateType stateType, ICameraMotionStateEvent? changeEvent)
    {
        StopAllCamera();
        StopCameraMotionState();
        _currentState = _motionStates.TryGetValue(stateType, out var state) ? state : null;
        _currentState?.Enter(changeEvent);
    }

    /// <summary>Deletes the rig, stops a camera take, ends a spline move (its spline destroyed), ends the motion state and closes the opening camera.</summary>
    public void StopAllCamera()
    {
        DeleteAutoCamera();
        StopPlayCameraAnimator();
        CameraEndMove(true, null);
        StopCameraMotionState();
        CloseKaiChangCamera();
    }

    /// <summary>
    /// Plays the camera take of the template at <paramref name="cameraAnimatorResourcePath"/> for <paramref name="animatorTime"/>
    /// seconds: this object rides in the take (in place of its camera, whose motion blur it takes) and comes back after.
    /// </summary>
    public void PlayCameraAnimator(string cameraAnimatorResourcePath, float animatorTime)
    {
        StopAllCamera();
        RInstanceTemplateLoader? loader = null;
        loader = RInstanceTemplateLoader.Load(cameraAnimatorResourcePath, true, null, Transform.Position, Transform.Rotation, (ok, take) =>
        {
            if (!ok || take == null)
            {
                LogManager.LogError("找不到动画", cameraAnimatorResourcePath);
                ReleaseTake(loader);
                return;
            }
            _originalParent = Transform.Parent;
            var camera = take.GetComponentInChildren<Camera>(includeInactive: true);
            if (camera != null)
            {
                Transform.SetParent(camera.Transform.Parent, true);
                if (camera.GetComponent<MotionBlurEffects>() is { } blur) SceneObject.AddComponent<MotionBlurEffects>().Copy(blur);
                DestroyImmediate(camera.SceneObject);
            }
            else Transform.SetParent(take.Transform, true);
            _cameraAnimator = take.GetComponentInChildren<Animator>(includeInactive: true);
            if (_cameraAnimator == null)
            {
                LogManager.LogError("Not found Animator");
                Transform.SetParent(_originalParent, true);
                ReleaseTake(loader);
                return;
            }
            _cameraAnimator.Rebind();
            Invoke(StopAnimatorName, animatorTime);
        }, false);
        _cameraAnimatorLoader = loader;
    }

    private void ReleaseTake(RInstanceTemplateLoader? loader)
    {
        if (ReferenceEquals(_cameraAnimatorLoader, loader)) _cameraAnimatorLoader = null;
        AbstractResourceLoader.Release(ref loader);
    }

    /// <summary>Ends a camera take: its animator back at the start, this object back under its parent, the take's loader released.</summary>
    public void StopPlayCameraAnimator()
    {
        if (_cameraAnimator == null || _cameraAnimatorLoader == null) return;
        CancelInvoke(StopAnimatorName);
        if (!EngineObject.IsMissing(_cameraAnimator)) _cameraAnimator.Update(0f);
        _cameraAnimator = null;
        Transform.SetParent(_originalParent, true);
        AbstractResourceLoader.Release(ref _cameraAnimatorLoader);
    }

    /// <summary>The camera this helper drives is on a camera take.</summary>
    public bool IsPlayingCameraAnimator => _cameraAnimator != null;

    /// <summary>
    /// Moves this camera along <paramref name="spline"/>, which goes under the actor registry's root at the camera's local
    /// position, aimed at the target given (refitted to it when asked).
    /// </summary>
    public void CameraMove(SinuvelSpline? spline, bool isUniform, MoveSpeedType moveSpeedType, float moveSpeedParam, SinuvelInterpolation interpolation,
        bool isRefreshToAimedTarget, Vector3 aimedTargetPosition, Transform? aimedTargetTransform, Vector3 offset, Action? endAction)
    {
        StopAllCamera();
        if (spline == null) return;
        spline.Transform.SetParent(ManagerMediator.ActorObjectManager?.RootTransform, true);
        spline.Transform.LocalPosition = Transform.LocalPosition;
        spline.Interpolation = interpolation;
        spline.SourcePosition = Transform.LocalPosition;
        spline.DestPosition = aimedTargetPosition;
        spline.DestTransform = aimedTargetTransform;
        spline.DestOffset = offset;
        if (isRefreshToAimedTarget) spline.RefreshToAimedTarget();
        CameraStartMove(spline, isUniform, moveSpeedType, moveSpeedParam, endAction);
    }

    /// <summary>Walks this camera along the spline (no turning by the walker); its end ends the move and destroys the spline.</summary>
    public void CameraStartMove(SinuvelSpline? spline, bool isUniform, MoveSpeedType moveSpeedType, float moveSpeedParam, Action? endAction)
    {
        var walker = SceneObjectHelper.TouchComponent<SplineWalker>(SceneObject)!;
        _splineWalker = walker;
        walker.Enabled = true;
        walker.SetOrientation = false;
        walker.Spline = spline;
        walker.MoveUniform = isUniform;
        walker.MoveSpeedType = moveSpeedType;
        if (moveSpeedType == MoveSpeedType.Speed) walker.Speed = moveSpeedParam;
        else walker.WalkTime = moveSpeedParam;
        walker.EndAction = () => CameraEndMove(true, endAction);
        walker.ReCalcSpeed();
        walker.Reset();
    }

    /// <summary>Ends a spline move: the end action runs, the walker stops and lets its spline go (destroyed when asked).</summary>
    public void CameraEndMove(bool isDestroySpline, Action? endAction)
    {
        endAction?.Invoke();
        var walker = _splineWalker != null && !EngineObject.IsMissing(_splineWalker) ? _splineWalker : GetComponent<SplineWalker>();
        if (walker == null) return;
        walker.Enabled = false;
        if (walker.Spline is not { } spline) return;
        spline.Transform.SetParent(null, true);
        if (isDestroySpline) SceneObjectHelper.Destroy(spline.SceneObject);
        walker.Spline = null;
        _splineWalker = null;
    }

    /// <summary>
    /// Follows <paramref name="target"/> with the rig of the template at <paramref name="selectedAutoCameraResourcePath"/>: the
    /// rig drives this camera, or with <paramref name="isCloneCamera"/> a copy of this object that becomes the scene camera.
    /// With <paramref name="isBackToOriginalPosition"/> the rig returns to where it started once
    /// <paramref name="backTimeInSeconds"/> have passed.
    /// </summary>
    public void NewAutoCamera(string selectedAutoCameraResourcePath, Transform? target, Transform? lookAtTransform, bool isFollowTargetImmediately,
        float moveTimeInSeconds, bool isMoveUniform, float followTimeInSeconds, bool isBackToOriginalPosition, float backTimeInSeconds, bool isCloneCamera)
    {
        StopAllCamera();
        _backTimeInSeconds = backTimeInSeconds;
        _isBackToOriginalPosition = isBackToOriginalPosition;
        _isStartToBack = false;
        if (EngineObject.IsMissing(target))
        {
            LogManager.LogError("Invalid auto camera target");
            return;
        }
        RInstanceTemplateLoader? loader = null;
        loader = RInstanceTemplateLoader.Load(selectedAutoCameraResourcePath, true, null, (ok, instance) =>
        {
            if (!ok || instance == null)
            {
                LogManager.LogError("Can't instantiate auto camera ", selectedAutoCameraResourcePath);
                AbstractResourceLoader.Release(ref loader);
                if (ReferenceEquals(_autoCameraLoader, loader)) _autoCameraLoader = null;
                return;
            }
            var rig = instance.GetComponentInChildren<AutoCamera>(includeInactive: true);
            if (rig == null)
            {
                LogManager.LogError("Can't get auto camera component from ", selectedAutoCameraResourcePath);
                _autoCameraLoader = null;
                AbstractResourceLoader.Release(ref loader);
                return;
            }
            _autoCamera = rig;
            var camera = SceneCamera;
            if (isCloneCamera && SceneCamera != null)
            {
                var copy = Instantiate(SceneObject);
                ManagerMediator.SceneCameraTemp = SceneCamera;
                SceneObjectHelper.SetActiveSilent(SceneObject, false);
                camera = copy.GetComponent<Camera>();
                if (HostSDKManager.Instance is { } hub) hub.SceneCamera = camera;
            }
            rig.ReplaceCamera(camera, target, lookAtTransform, isFollowTargetImmediately, moveTimeInSeconds, isMoveUniform, followTimeInSeconds);
            instance.GetComponentInChildren<Animator>(includeInactive: true)?.Rebind();
        }, false);
        _autoCameraLoader = loader;
    }

    /// <summary>
    /// Lets go of the rig: a motion blur on this object goes; a rig meant to return is put back where it started; this object
    /// leaves the rig keeping its place, and the rig's loader is released.
    /// </summary>
    public void DeleteAutoCamera()
    {
        if (GetComponent<MotionBlurEffects>() is { } blur) DestroyImmediate(blur);
        if (_autoCamera == null && _autoCameraLoader == null) return;
        if (_autoCamera != null && !EngineObject.IsMissing(_autoCamera) && _isBackToOriginalPosition) _autoCamera.ResetCameraToOriginal();
        _autoCamera = null;
        Transform.SetParent(null, true);
        AbstractResourceLoader.Release(ref _autoCameraLoader);
    }

    /// <summary>The same for the helper on <paramref name="camera"/>.</summary>
    public static void DeleteAutoCamera(Camera? camera)
    {
        if (!EngineObject.IsMissing(camera)) camera!.GetComponent<CameraScriptHelper>()?.DeleteAutoCamera();
    }

    /// <summary>Turns this camera to <paramref name="lookAtTarget"/> after every frame.</summary>
    public void CameraStartToLookAt(Transform? lookAtTarget) => SceneObjectHelper.TouchComponent<CameraLookAt>(SceneObject)!.SetTarget(lookAtTarget);

    public void CameraStopLookAt() => SceneObjectHelper.RemoveComponent<CameraLookAt>(SceneObject);
}
