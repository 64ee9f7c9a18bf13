/*
 * Runs the blur, motion blur and fade effects on cameras that render into small textures, then
 * judges them by the pixels left behind. CheckerCamera builds a camera with a black and white
 * target, a test attaches an effect to the camera's scene object, the SceneHost advances some
 * frames, and the target is read back. Such a picture has at most two red values, so a higher
 * count from GreyLevels proves that pixels were blended, while an equal pixel array proves a plain
 * copy.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Game.Tests.Scene.Cameras;

/// <summary>The Gaussian blur, the motion blur and the fade over a camera's picture, run by the headless draw step.</summary>
public class CameraImageEffectTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own host and Dispose ends
    /// it.
    /// </summary>
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A camera drawing into a texture of black and white squares of <paramref name="cell"/> pixels.</summary>
    private static (Camera Camera, RenderTexture Target) CheckerCamera(string name, int size = 64, int cell = 8)
    {
        var target = new RenderTexture(size, size);
        var pixels = new Color32[size * size];
        // Integer division turns a pixel into a square index, and an even sum is white. With
        // 8-pixel squares, pixel (8, 0) gives 1 + 0 and is black, while (8, 8) gives 1 + 1 and is
        // white.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 255);
        target.SetContent(pixels);
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.TargetTexture = target;
        return (camera, target);
    }

    /// <summary>
    /// Counting the red channel alone is enough because the source squares are pure black and
    /// white.
    /// </summary>
    private static int GreyLevels(RenderTexture texture) => texture.Content.GetPixels32().Select(p => p.r).Distinct().Count();

    [Fact]
    public void No_reduction_and_no_iteration_only_copies_the_picture_through_the_first_pass()
    {
        var (camera, target) = CheckerCamera("Camera");
        var before = target.Content.GetPixels32();
        // The arguments are the reduction, the spread and the iterations. With no iteration the
        // spread of 3 must leave no trace in the picture.
        camera.SceneObject.AddComponent<CameraGaussianBlurPostEffect>().SetParam(0, 3f, 0);

        scene.RunFrames(1);

        Assert.Equal(before, target.Content.GetPixels32());
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void A_reduced_blur_softens_the_edges_of_a_checkerboard()
    {
        var (camera, target) = CheckerCamera("Camera");
        camera.SceneObject.AddComponent<CameraGaussianBlurPostEffect>().SetParam(2, 3f, 3);
        // Checked before the frame runs, so the later count above 10 can only come from the blur.
        Assert.Equal(2, GreyLevels(target));

        scene.RunFrames(1);

        var pixels = target.Content.GetPixels32();
        Assert.True(GreyLevels(target) > 10, "the edges are graded");
        // The bounds exclude pure black and pure white everywhere, so the blur must reach even the
        // middle of each 8-pixel square. Alpha must stay opaque.
        Assert.All(pixels, p => Assert.InRange(p.r, 20, 235));
        Assert.All(pixels, p => Assert.Equal(255, p.a));
    }

    [Fact]
    public void Two_blurs_share_the_values_of_the_one_started_last()
    {
        var first = CheckerCamera("First").Camera.SceneObject.AddComponent<CameraGaussianBlurPostEffect>();
        first.SetParam(2, 3f, 3);
        var second = CheckerCamera("Second").Camera.SceneObject.AddComponent<CameraGaussianBlurPostEffect>();
        second.SetParam(1, 0.5f, 2);

        scene.RunFrames(1);

        // The Change values are static, so the second blur's settings replace the first's. After
        // one frame both instances hold them too, which means two cameras can't keep different
        // blur settings.
        Assert.Equal((1, 0.5f, 2), (CameraGaussianBlurPostEffect.ChangeValue, CameraGaussianBlurPostEffect.ChangeValue2, CameraGaussianBlurPostEffect.ChangeValue3));
        foreach (var blur in new[] { first, second })
            Assert.Equal((1, 0.5f, 2), (blur.DownSampleNum, blur.BlurSpreadSize, blur.BlurIterations));
    }

    [Fact]
    public void A_copied_motion_blur_makes_its_own_material_and_keeps_working_when_the_original_is_gone()
    {
        var (firstCamera, _) = CheckerCamera("First");
        var original = firstCamera.SceneObject.AddComponent<MotionBlurEffects>();
        original.CurShader = CameraImageShaders.MotionBlur;
        original.Intensity = 0.4f;
        scene.RunFrames(1);
        // Kept in a local so that it can still be tested once its owner is destroyed.
        var originalMaterial = original.CurrentMaterial!;

        var (secondCamera, target) = CheckerCamera("Second");
        var copy = secondCamera.SceneObject.AddComponent<MotionBlurEffects>();
        // Neither shader nor intensity is set on the copy by hand, so both have to arrive through
        // Copy.
        copy.Copy(original);
        SceneObjectHelper.Destroy(firstCamera.SceneObject);
        scene.RunFrames(1);

        // The original's material goes away with its object. A copy that merely shared the
        // reference would now hold a missing material and fail the checks below.
        Assert.True(EngineObject.IsMissing(originalMaterial));
        Assert.NotNull(copy.CurrentMaterial);
        Assert.False(EngineObject.IsMissing(copy.CurrentMaterial));
        Assert.Equal(0.4f, copy.CurrentMaterial.GetFloat("Intensity"));
        Assert.True(GreyLevels(target) > 2, "the copy still blurs");
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void A_motion_blur_without_a_shader_copies_the_picture()
    {
        var (camera, target) = CheckerCamera("Camera");
        var before = target.Content.GetPixels32();
        // CurShader is left unset, and the picture must come through two frames unchanged.
        camera.SceneObject.AddComponent<MotionBlurEffects>();

        scene.RunFrames(2);

        Assert.Equal(before, target.Content.GetPixels32());
    }

    [Fact]
    public void A_camera_fade_starts_dark_and_disables_itself_when_its_time_is_over()
    {
        // One 8-pixel square fills the whole 8 by 8 target, so pixel (0, 0) starts white and its
        // darkness after a frame is the fade's doing.
        var (camera, target) = CheckerCamera("Camera", size: 8, cell: 8);
        var fade = camera.SceneObject.AddComponent<CameraFadeRender>();
        fade.FadeTimeInSeconds = 1f;

        scene.RunFrames(1);
        Assert.InRange(target.Content.GetPixel(0, 0).r, 0f, 0.1f);
        Assert.True(fade.Enabled);

        // Slightly more than the fade time of 1 s, so the end is passed whatever the frame
        // rounding.
        scene.Host.RunSeconds(1.1);
        Assert.False(fade.Enabled);
        Assert.Equal(CameraFadeRender.FadeTo, fade._fadeValue);
    }
}
