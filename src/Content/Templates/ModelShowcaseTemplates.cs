using Content.Art;
using Engine;
using Engine.Maths;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The debug window that shows a model: a rounded panel with a title band, the raw image "ActorShow" the window's
/// UI 3D camera draws into, and "ActorStand", whose local placement is where the model stands before that camera.
/// </summary>
public static class ModelShowcaseTemplates
{
    public const string WindowPath = "Templates/UIs/Debug/ModelShowcase";

    /// <summary>The panel's size; a window places it in the upper or the lower half of the screen.</summary>
    public static readonly Vector2 PanelSize = new(620f, 560f);

    /// <summary>How far the raw image's centre sits below the panel's.</summary>
    public const float ShowOffsetY = -30f;

    public static void Register() => Engine.Assets.ResourceRegistry.RegisterTemplate(WindowPath, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateUITemplate("ModelShowcase");
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.OffsetMin = Vector2.zero;
        rect.OffsetMax = Vector2.zero;
        var panel = Child("Panel", root.Transform, PanelSize);
        Image(panel, TemplateArt.BoxPanel);
        Image(Child("TitleBand", panel.Transform, new Vector2(PanelSize.x, 88f), new Vector2(0f, PanelSize.y / 2f - 10f)), TemplateArt.BoxTitle);
        Label(Child("Title", panel.Transform, new Vector2(PanelSize.x - 80f, 80f), new Vector2(0f, PanelSize.y / 2f - 10f)), string.Empty, 44, Color.white, outline: Ink);
        var show = Child("ActorShow", panel.Transform, new Vector2(480f, 480f), new Vector2(0f, ShowOffsetY));
        show.AddComponent<RawImage>().RaycastTarget = false;
        show.SetActive(false);
        var stand = SceneObject.Create("ActorStand", root.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, -0.9f, 6f);
        stand.Transform.LocalEulerAngles = new Vector3(12f, 215f, 0f);
        stand.Transform.LocalScale = Vector3.one;
        return root;
    }
}
