using System.Collections;
using com.zorvane.Context.UI;
using Engine;
using Engine.Rendering;
using Engine.Tasks;

namespace com.zorvane.SDK;

/// <summary>Takes a blurred screenshot over one frame: the UI 2D camera is blurred for that frame and the screen read at its end.</summary>
public class ScreenScriptHelper : Script
{
    private Action<Texture2D>? _callback;

    /// <summary>Keeps the callback (replacing an earlier one) and starts the snapshot.</summary>
    public void CalcScreenShotWithBlur(Action<Texture2D>? callback)
    {
        _callback = callback;
        StartTask(CalcScreenShotWithBlurAsync());
    }

    private IEnumerator CalcScreenShotWithBlurAsync()
    {
        var camera = UIModel.Instance.UI2DCamera;
        CameraHelper.MakeBlur(camera, true);
        yield return new WaitForEndOfFrame();
        var texture = ScreenUtils.GetScreenShot();
        CameraHelper.MakeBlur(camera, false);
        _callback?.Invoke(texture);
    }
}
