/*
 * Checks the UI canvas root as an instantiated object, and the assets of the UI 3D cameras as
 * loaded resources. The constructor builds the root that the first two tests search by child name:
 * one goes through the window layers and their cameras, the other through the overlays of the top
 * canvas. The third test needs only the host. Names matter throughout, since children, sorting
 * layers and enum members are matched by the same text.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>The UI canvas root as the window system finds it, and the assets of the UI 3D cameras.</summary>
public class UICanvasTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);
    private readonly SceneObject root;

    public UICanvasTemplateTests()
    {
        // The host field is initialised before the constructor body runs, so the content modules
        // are in place when the template is loaded.
        var template = Resources.Load<SceneObject>(UICanvasTemplate.ResourcePath)!;
        root = SceneObjectHelper.Instantiate(template, null, UICanvasTemplate.ResourcePath)!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_window_layer_has_a_canvas_of_its_name_drawn_by_the_UI_2D_camera_scaled_from_750_by_1334_and_sorted_on_its_layer()
    {
        var camera = root.Transform.Find("UI2DCamera")!.GetComponent<Camera>()!;
        var names = new[]
        {
            "Default", "DefaultPlus1", "DefaultPlus2", "DefaultPlus3", "DefaultPlus4", "DefaultPlus5", "DefaultPlus6", "DefaultPlus7",
            "DefaultPlus8", "DefaultPlus9", "DefaultPlus10", "UIForeground", "UITop",
        };

        Assert.Equal(nameof(Tag.UIRoot), root.Tag);
        foreach (var name in names)
        {
            // A missing layer object ends in a null reference here, before any of the checks on
            // its canvas.
            var canvas = root.Transform.Find(name)!.GetComponent<Canvas>()!;
            var scaler = canvas.SceneObject.GetComponent<CanvasScaler>()!;
            Assert.Equal((RenderMode.ScreenSpaceCamera, name), (canvas.RenderMode, canvas.SortingLayerName));
            Assert.Same(camera, canvas.WorldCamera);
            Assert.Equal(new Vector2(750f, 1334f), scaler.ReferenceResolution);
            Assert.NotNull(canvas.SceneObject.GetComponent<GraphicRaycaster>());
            // The layer name must also be a SortingLayerType member whose number equals the
            // engine's order for that layer. Enum.Parse throws on an unknown name, so a new layer
            // needs its child, its sorting layer and its enum member together.
            Assert.True(SortingLayers.GetOrder(name) == (int)Enum.Parse<SortingLayerType>(name));
        }
        foreach (var child in new[] { "SceneCanvas", "BattleCanvas", "UI2DHighlightCamera", "UI3DCamera", "UITemplateRoot" })
            Assert.NotNull(root.Transform.Find(child));
        var background = root.Transform.Find("SceneCanvas")!.GetComponent<SceneBackgroundElementView>()!;
        Assert.Equal(("BackgroundLeft", "BackgroundRight"), (background.BackgroundLeft!.Name, background.BackgroundRight!.Name));
        // The scene background starts hidden, though its two halves are already assigned.
        Assert.False(background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_top_canvas_holds_the_hidden_overlays_and_the_wait_indicator_says_it_is_loading()
    {
        var top = root.Transform.Find("UITop")!;

        // Compares the whole sequence, so an added, missing or reordered overlay fails.
        Assert.Equal(new[] { "UIMask", "UIBlockRaycast", "WaitServerResponse", "GuangBoColumn" }, top.Children.Select(c => c.Name));
        Assert.All(top.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        var wait = top.Find("WaitServerResponse")!;
        // The overlays are inactive, so the search has to include inactive objects to find the
        // text.
        Assert.Equal("加载中…", wait.SceneObject.GetComponentInChildren<Text>(true)!.Content);
        Assert.NotNull(wait.Find("Box/Spinner")!.GetComponent<Image>()!.Sprite);
        // The tween and the text may sit at any depth below the column, so they can be moved
        // within it.
        Assert.NotNull(top.Find("GuangBoColumn")!.SceneObject.GetComponentInChildren<Tween>(true));
        Assert.NotNull(top.Find("GuangBoColumn")!.SceneObject.GetComponentInChildren<Text>(true));
    }

    [Fact]
    public void The_UI_3D_cameras_find_their_texture_and_light()
    {
        // This constant carries a file extension, which resource paths leave out, so it is
        // stripped first; the light's path is used as it stands.
        var texture = Resources.Load<RenderTexture>(PathUtils.GetPathWithoutExtension(PathUtils.UI3DActorRenderTextureResourcePath));
        var light = Resources.Load<SceneObject>(PathUtils.UI3DLightResourcePath);

        // Width and height are both held to one constant, so the texture must be square.
        Assert.Equal((UI3DAssets.TextureSize, UI3DAssets.TextureSize), (texture!.Width, texture.Height));
        Assert.NotNull(light!.GetComponent<Light>());
    }
}
