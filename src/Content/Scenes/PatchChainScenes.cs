using com.zorvane.SDK;
using com.zorvane.shell;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>
/// Debug screens of the launcher's patch chain, on the launcher's own loading view and message box (without the
/// launcher, so nothing is fetched): the loading view while a patch file downloads, and the restart box after a
/// patch that needs a restart has been installed (<see cref="PatchChainShowcase"/>).
/// </summary>
public static class PatchChainScenes
{
    public const string Downloading = "ShellPatchDownload";
    public const string Restart = "ShellPatchRestart";

    public static IReadOnlyList<DebugScreen> Screens { get; } =
    [
        new(Downloading, "the launcher's loading view while the patch chain downloads a patch file, nearly half of it received"),
        new(Restart, "the launcher's restart box after the patch chain installed a patch that needs a restart"),
    ];

    public static void Register()
    {
        SceneManager.Register(Downloading, scene => Build(PatchChainShowcase.Face.Downloading));
        SceneManager.Register(Restart, scene => Build(PatchChainShowcase.Face.Restart));
    }

    private static void Build(PatchChainShowcase.Face face)
    {
        ScreenParts.MainCamera(Palette.Sky);
        ScreenParts.EventSystem();
        var root = SceneObject.CreateUI(LaunchScene.CanvasRootName);
        var uiCamera = new SceneObject(UIManager.UICameraName);
        uiCamera.Transform.SetParent(root.Transform, worldPositionStays: false);
        var camera = uiCamera.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 0;
        camera.Depth = 10f;
        camera.Orthographic = true;
        var loading = LaunchScene.BuildLoadingView(LaunchScene.LayerCanvas(root, SortingLayerType.UIBackground));
        var box = LaunchScene.BuildMessageBox(LaunchScene.LayerCanvas(root, SortingLayerType.UITop));
        var showcase = new SceneObject("PatchChainShowcase").AddComponent<PatchChainShowcase>();
        showcase.Shows = face;
        showcase.CanvasRoot = root;
        showcase.Loading = loading;
        showcase.Box = box;
    }
}
