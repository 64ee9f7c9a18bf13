using com.zorvane.Common;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// The script on a scene camera's object that bundles what a 3D scene does with its camera: the split-view child cameras
/// and the opening-sequence camera found when it wakes, the opening-camera set-up of a login scene, camera shakes played
/// by effects, the follow-camera rig with its return to where it started, a look-at, and the scripted close-up moves
/// (motion states), of which at most one runs at a time beside a shake.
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
    private const string StopShakeName = nameof(StopPlayCameraShake);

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

    /// <summary>Hides the opening-sequence object.</summary>
    public void CloseKaiChangCamera()
    {
        if (KaiChangCamera != null && KaiChangCamera.SceneObject.ActiveSelf) SceneObjectHelper.SetActiveSilent(KaiChangCamera.SceneObject, false);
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

    /// <summary>Deletes the rig, ends the motion state and closes the opening camera.</summary>
    public void StopAllCamera()
    {
        DeleteAutoCamera();
        StopCameraMotionState();
        CloseKaiChangCamera();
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
