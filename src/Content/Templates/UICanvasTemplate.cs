using com.zorvane.Common;
using Engine;
using Engine.Assets;

namespace Content.Templates;

/// <summary>
/// The UI canvas root the launcher instantiates before it hands over to the composition root, which finds it
/// by its tag "UIRoot". So far it holds only the holder of window templates; the canvases, cameras and overlays
/// of the window system are not built yet, so it draws nothing.
/// </summary>
public static class UICanvasTemplate
{
    public static readonly string ResourcePath = PathUtils.GetPathWithoutExtension(PathUtils.UICanvasResourcePath);

    public static void Register() => ResourceRegistry.RegisterTemplate(ResourcePath, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("UICanvas");
        root.Tag = nameof(Tag.UIRoot);
        SceneObject.CreateUI("UITemplateRoot", root.Transform);
        return root;
    }
}
