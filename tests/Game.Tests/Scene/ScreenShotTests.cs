/*
 * Checks that CalcScreenShotWithBlur puts a blur effect on the UI camera at once, delivers its
 * texture only after a frame has run, and leaves the camera without the effect afterwards.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Scene;

/// <summary>The blurred screenshot over one frame.</summary>
public class ScreenShotTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_ui_camera_is_blurred_for_one_frame_and_the_screen_is_read_at_its_end()
    {
        scene.Hub.Init();
        var camera = new SceneObject("UI Camera").AddComponent<Camera>();
        // The helper is handed no camera, so the one to blur must be set on the shared UIModel
        // before the call.
        UIModel.Instance.UI2DCamera = camera;
        var helper = new SceneObject("Helper").AddComponent<ScreenScriptHelper>();
        var shots = new List<Texture2D>();

        helper.CalcScreenShotWithBlur(shots.Add);
        var blur = camera.GetComponent<CameraGaussianBlurPostEffect>()!;
        Assert.Equal(scene.ClientConfig.ScreenBlurDownSampleNum, blur.DownSampleNum);
        Assert.Equal(scene.ClientConfig.ScreenBlurSpreadSize, blur.BlurSpreadSize);
        Assert.Equal(scene.ClientConfig.ScreenBlurIterations, blur.BlurIterations);
        // No texture has arrived yet, and the effect is gone after the frame, so its settings can
        // only be checked before RunFrames.
        Assert.Empty(shots);

        scene.RunFrames(1);
        var shot = Assert.Single(shots);
        Assert.Equal((749, 1333), (shot.Width, shot.Height));
        Assert.Equal(TextureFormat.RGB24, shot.Format);
        Assert.Null(camera.GetComponent<CameraGaussianBlurPostEffect>());
        Assert.Empty(scene.Host.Errors);
    }
}
