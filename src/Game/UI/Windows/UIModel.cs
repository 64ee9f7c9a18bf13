using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;

namespace com.zorvane.Context.UI;

/// <summary>
/// The window manager's model. So far it holds the UI module's root, the UI canvas root and where window
/// templates wait, and gives back the UI resources loaded under a transform; no window is created yet.
/// </summary>
public sealed class UIModel : Singleton<UIModel>
{
    private Action<Transform>? releasing;

    /// <summary>Told before the sprites and fonts loaded under a transform are released (by the running engine's model).</summary>
    internal static event Action<Transform>? ReleasingUIResource
    {
        add => Instance.releasing += value;
        remove => Instance.releasing -= value;
    }

    /// <summary>The UI module's root object's transform.</summary>
    public Transform? RootTransform { get; set; }

    /// <summary>The UI canvas root, found by its tag "UIRoot" at start-up.</summary>
    public SceneObject? UICanvasGo { get; set; }

    /// <summary>The scene object under the UI root where window templates wait; the return roots of UI-template pools go under it.</summary>
    public Transform? UITemplateRoot { get; set; }

    /// <summary>The window manager's step of each frame; there are no windows to tick yet.</summary>
    public void Tick(float deltaTimeInSecond) { }

    /// <summary>Releases every sprite and then every font that the sprite and font loaders loaded under the transform.</summary>
    public static void ReleaseUIResource(Transform transform)
    {
        if (EngineObject.IsMissing(transform)) return;
        Instance.releasing?.Invoke(transform);
        RSpriteLoader.ReleaseAllSprites(transform);
        RFontLoader.ReleaseAllFonts(transform);
    }
}
