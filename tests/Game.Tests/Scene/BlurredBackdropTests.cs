/*
 * Checks ImageHelper's two effects: the blurred screen shot placed behind a window and the grey
 * material for images. The constructor sets up a UI camera, a window with a backdrop inside it and
 * a ShotWitness on the camera, and marks the scene preload as complete so that shots may start.
 * Tests request a shot, run some frames and read the backdrop together with the witness's record.
 * The blur switch and the preload flags live outside the scene, so Dispose resets them.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Scene;

/// <summary>The blurred snapshot behind a window and the grey look of images.</summary>
public class BlurredBackdropTests : IDisposable
{
    /// <summary>Records, each time the UI camera's picture is worked on, whether the window content is shown.</summary>
    private sealed class ShotWitness : Script
    {
        /// <summary>
        /// Assigned by the constructor right after the component is added, and needed before the
        /// first blurred render.
        /// </summary>
        public SceneObject? Content;
        public readonly List<bool> ContentShown = new();

        protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            // The blur effect is on the camera only for a shot, so its presence tells a shot from
            // an ordinary frame, and the list grows by one per shot.
            if (GetComponent<CameraGaussianBlurPostEffect>() != null) ContentShown.Add(Content!.ActiveSelf);
            // The picture has to be passed on unchanged, or this script would leave the
            // destination without the camera's image.
            Graphics.Blit(source, destination);
        }
    }

    private readonly SceneHost scene = new();
    private readonly Image backdrop;
    private readonly RectTransform content;
    private readonly ShotWitness witness;

    /// <summary>
    /// The hub is initialised first and the camera is handed to UIModel before any shot is
    /// requested. The backdrop is a child of the window, so hiding the window for a shot hides the
    /// backdrop too.
    /// </summary>
    public BlurredBackdropTests()
    {
        scene.Hub.Init();
        var camera = new SceneObject("UI Camera").AddComponent<Camera>();
        UIModel.Instance.UI2DCamera = camera;
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        content = SceneObject.CreateUI("MessageBox1", canvas.Transform).RectTransform!;
        backdrop = SceneObject.CreateUI("Mask", content).AddComponent<Image>();
        witness = camera.SceneObject.AddComponent<ShotWitness>();
        witness.Content = content.SceneObject;
        SceneModel.Instance.IsPreloadSceneComplete = true;
        SceneModel.Instance.IsPreloadOtherComplete = true;
    }

    /// <summary>
    /// The flags are cleared before the scene goes, because SceneModel is a shared instance and
    /// would carry them into later tests.
    /// </summary>
    public void Dispose()
    {
        SceneModel.Instance.IsPreloadSceneComplete = false;
        SceneModel.Instance.IsPreloadOtherComplete = false;
        scene.ClientConfig.ShowScreenBlur = false;
        scene.Dispose();
    }

    [Fact]
    public void With_the_blur_off_the_backdrop_is_transparent()
    {
        scene.ClientConfig.ShowScreenBlur = false;

        ImageHelper.SetBlurScreenShot(backdrop, content);
        scene.RunFrames(5);

        Assert.Equal(new Color(1f, 1f, 1f, 0f), backdrop.Color);
        Assert.Null(backdrop.Sprite);
        // An empty record shows that no shot was rendered at all, not merely that its result was
        // unused.
        Assert.Empty(witness.ContentShown);
    }

    [Fact]
    public void With_the_blur_on_the_box_is_hidden_for_the_shot_and_the_backdrop_shows_the_opaque_screen_sized_snapshot()
    {
        scene.ClientConfig.ShowScreenBlur = true;

        ImageHelper.SetBlurScreenShot(backdrop, content);
        // Transparent from the moment of the request, so no blank white image covers the screen
        // while the shot is pending.
        Assert.Equal(0f, backdrop.Color.a);
        scene.RunFrames(5);

        // One entry, and it is false: a single shot was taken and the window was hidden during it,
        // so the window is not in its own background.
        Assert.Equal([false], witness.ContentShown);
        Assert.True(content.SceneObject.ActiveSelf);
        Assert.Equal(ImageHelper.BlurScreenShotSpriteName, backdrop.Sprite!.Name);
        var screen = ManagerMediator.ScreenDevice!;
        Assert.Equal(screen.CurrentResolution * screen.UIScreenScale, backdrop.RectTransform.SizeDelta);
        Assert.Equal(Color.white, backdrop.Color);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void The_shot_waits_for_the_scene_preload()
    {
        scene.ClientConfig.ShowScreenBlur = true;
        SceneModel.Instance.IsPreloadOtherComplete = false;

        ImageHelper.SetBlurScreenShot(backdrop, content);
        // Five frames are enough for a whole shot in the test above, so the missing sprite here is
        // due to the open preload flag.
        scene.RunFrames(5);
        Assert.Null(backdrop.Sprite);

        // The request was kept, not dropped: setting the flag is enough to finish it without a
        // second call.
        SceneModel.Instance.IsPreloadOtherComplete = true;
        scene.RunFrames(5);
        Assert.NotNull(backdrop.Sprite);
    }

    [Fact]
    public void A_second_call_before_the_first_fires_replaces_it()
    {
        scene.ClientConfig.ShowScreenBlur = true;
        var other = SceneObject.CreateUI("Other", content).AddComponent<Image>();

        ImageHelper.SetBlurScreenShot(other, content);
        ImageHelper.SetBlurScreenShot(backdrop, content);
        scene.RunFrames(5);

        // No frame ran between the two calls, so the first request was replaced before it could
        // render and only one shot took place.
        Assert.Single(witness.ContentShown);
        Assert.Null(other.Sprite);
        Assert.NotNull(backdrop.Sprite);
    }

    [Fact]
    public void A_shot_cancelled_while_under_way_shows_its_window_again_and_stays_transparent()
    {
        scene.ClientConfig.ShowScreenBlur = true;
        // A sibling of the other window, so hiding or showing one does not affect the other.
        var firstBox = SceneObject.CreateUI("FirstBox", content.Parent).RectTransform!;
        var firstBackdrop = SceneObject.CreateUI("Mask", firstBox).AddComponent<Image>();
        ImageHelper.SetBlurScreenShot(firstBackdrop, firstBox);
        // Stops in the middle of the shot, at the moment the window is hidden. The check below
        // makes sure that point was reached and not just the limit.
        scene.Host.RunUntil(() => !firstBox.SceneObject.ActiveSelf, 10);
        Assert.False(firstBox.SceneObject.ActiveSelf);

        ImageHelper.SetBlurScreenShot(backdrop, content);
        // Checked before any frame runs: the second call itself must show the first window again,
        // since the cancelled shot will not get to that step.
        Assert.True(firstBox.SceneObject.ActiveSelf);
        scene.RunFrames(5);

        Assert.Null(firstBackdrop.Sprite);
        Assert.Equal(0f, firstBackdrop.Color.a);
        Assert.NotNull(backdrop.Sprite);
        Assert.True(firstBox.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Grey_requests_during_the_material_load_join_it_and_the_last_request_of_each_image_wins()
    {
        int loads = 0;
        var grey = new Material("UI/Grey") { Name = "UIGrey" };
        // Resources are registered without a file extension, so it is cut from the path. The
        // factory counts its runs, which shows how often the material is really loaded.
        ResourceRegistry.Replace(Path.ChangeExtension(PathUtils.UIGreyMaterialResourcePath, null), () =>
        {
            loads++;
            return grey;
        });
        var first = SceneObject.CreateUI("First").AddComponent<Image>();
        var second = SceneObject.CreateUI("Second").AddComponent<Image>();

        ImageHelper.MakeGrey(first, true);
        ImageHelper.MakeGrey(second, true);
        // The three requests come before any frame, while the load is open. For the second image
        // the last one asks for no grey, so the finished load must leave it alone.
        ImageHelper.MakeGrey(second, false);
        scene.RunFrames(5);

        Assert.Equal(1, loads);
        Assert.Equal("UIGrey", first.Material!.Name);
        Assert.NotEqual("UIGrey", second.Material?.Name);

        ImageHelper.MakeGrey(second, true);
        // The loaded material is kept, so this request takes effect at once, without a frame and
        // without a second load.
        Assert.Equal("UIGrey", second.Material!.Name);
        Assert.Equal(1, loads);
    }
}
