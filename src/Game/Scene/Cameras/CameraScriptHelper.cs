using com.zorvane.Common;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// The script on a scene camera's object that bundles what a 3D scene does with its camera. This form
/// has what the scene and its effects use: the split-view child cameras and the opening-sequence camera
/// found when it wakes, the opening-camera set-up of a login scene, and camera shakes played by effects.
/// </summary>
public class CameraScriptHelper : Script
{
    public const string TerrainCameraName = "Terrain_Camera";
    public const string TankCameraName = "Tank_Camera";
    public const string KaiChangCameraName = "KaiChang_Camera";
    private const string StopShakeName = nameof(StopPlayCameraShake);

    [NonSerialized] public Camera? SceneCamera;
    [NonSerialized] public SceneObject? TerrainCamera;
    [NonSerialized] public SceneObject? TankCamera;

    /// <summary>The animator of the opening-sequence child.</summary>
    [NonSerialized] public Animator? KaiChangCamera;

    [NonSerialized] private TransformShakeHelper? _cameraShakeComponent;
    [NonSerialized] private RInstanceTemplateLoader? _cameraShakeTemplateLoader;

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
}
