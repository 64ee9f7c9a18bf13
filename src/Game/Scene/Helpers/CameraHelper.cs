using com.zorvane.Common;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Set-up of cameras: the blur behind message boxes, culling masks, the main camera and the highlight camera.</summary>
public static class CameraHelper
{
    /// <summary>The layer of the UI, which the main camera does not draw.</summary>
    public const int UILayer = 5;

    /// <summary>The layer the highlight camera draws.</summary>
    public const int SceneHighlightLayer = 9;

    /// <summary>The highlight camera's depth.</summary>
    public const int SceneHighlightCameraDepth = 20;

    /// <summary>The camera renders that one layer only.</summary>
    public static void SetCullingMask(Camera? camera, int layer)
    {
        if (!EngineObject.IsMissing(camera)) camera!.CullingMask = 1 << layer;
    }

    /// <summary>The engine's main camera formatted, or a new "Main Camera" object with a formatted camera.</summary>
    public static Camera TouchMainCamera()
    {
        var camera = Camera.Main ?? new SceneObject("Main Camera").AddComponent<Camera>();
        FormatMainCamera(camera);
        return camera;
    }

    /// <summary>Tags the camera "MainCamera" and takes the UI layer out of what it draws.</summary>
    public static void FormatMainCamera(Camera? camera)
    {
        if (EngineObject.IsMissing(camera)) return;
        camera!.SceneObject.Tag = Camera.MainCameraTag;
        camera.CullingMask &= ~(1 << UILayer);
    }

    /// <summary>Plays the highlight of the scene-highlight layer over the scene camera.</summary>
    public static void PlayCameraHighlight()
    {
        if (ManagerMediator.SceneCamera is not { } camera) return;
        SceneObjectHelper.TouchComponent<CameraHighlightHelper>(camera.SceneObject)!.Play(SceneHighlightLayer, SceneHighlightCameraDepth, false);
    }

    public static void StopPlayCameraHighlight()
    {
        if (ManagerMediator.SceneCamera is not { } camera) return;
        SceneObjectHelper.TouchComponent<CameraHighlightHelper>(camera.SceneObject)!.Stop();
    }

    /// <summary>On: the Gaussian blur on the camera's object with the client config's settings; off: the blur removed.</summary>
    public static void MakeBlur(Camera? camera, bool isBlur)
    {
        if (EngineObject.IsMissing(camera)) return;
        if (!isBlur)
        {
            SceneObjectHelper.RemoveComponent<CameraGaussianBlurPostEffect>(camera!.SceneObject);
            return;
        }
        var blur = SceneObjectHelper.TouchComponent<CameraGaussianBlurPostEffect>(camera!.SceneObject)!;
        if (ManagerMediator.ConfigManager?.ClientConfig is not { } config) return;
        blur.SetParam(config.ScreenBlurDownSampleNum, config.ScreenBlurSpreadSize, config.ScreenBlurIterations);
    }
}
