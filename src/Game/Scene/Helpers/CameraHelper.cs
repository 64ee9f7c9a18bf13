using com.zorvane.Common;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Set-up of cameras: the blur behind message boxes.</summary>
public static class CameraHelper
{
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
