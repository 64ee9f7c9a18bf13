using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK.UI;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The hall's windows under "Templates/UIs/Tower" that are built so far: the beginner guide, a dimming mask with a
/// pointing hand, an arrow and a tip bubble over a click area, the mask cut open around the step's target, the children named as the guide view's fields.
/// </summary>
public static class TowerTemplates
{
    public static readonly string Folder = PathUtils.CombinePath("Templates", "UIs", "Tower");

    /// <summary>The guide sprites in the order of the sprite table's guide atlas.</summary>
    private const string GuideAtlas = UiAtlases.Folder + "/Sprites/Guide/Guide";

    public static string PathOf(string name) => PathUtils.CombinePath(Folder, name);

    public static void Register() => ResourceRegistry.RegisterTemplate(PathOf("Guide"), BuildGuide);

    /// <summary>The dimming mask with its own material, whose "_Origin" the guide window sets to the hole around its target.</summary>
    private static void Mask(SceneObject obj)
    {
        var mask = obj.AddComponent<GuideMask>();
        mask.Color = Palette.Shade(0.6f);
        mask.Material = new Material(Material.Default) { Name = "GuideMask" };
        mask.Material.SetVector(GuideUIView.OriginProperty, Vector4.zero);
    }

    private static SceneObject BuildGuide()
    {
        var sprites = Resources.LoadAll<Sprite>(GuideAtlas);
        var root = SceneObject.CreateUITemplate("Guide");
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;

        Mask(Fill("MaskNormal", root.Transform));
        var special = Fill("MaskSpecial", root.Transform);
        Mask(special);
        Child("Mask1", special.Transform, new Vector2(120f, 120f));
        special.SetActive(false);

        var clickArea = Child("ClickTrans", root.Transform, new Vector2(200f, 120f));
        Fill("Click", clickArea.Transform).AddComponent<NonDrawingGraphic>();

        var tip = Child("Tip", root.Transform, new Vector2(460f, 150f), new Vector2(0f, 390f));
        tip.AddComponent<Image>().Sprite = sprites.Length > 2 ? sprites[2] : null;
        tip.GetComponent<Image>()!.Type = Engine.UI.Image.ImageType.Sliced;
        tip.GetComponent<Image>()!.RaycastTarget = false;
        Label<LinkImageText>(Fill("TipText", tip.Transform, 24f), "点击这里开始游戏", 32, Ink);

        var hand = Child("Hand", root.Transform, new Vector2(120f, 120f), new Vector2(50f, 90f));
        // The hand, the arrow and the tip point at the target; presses go through them to the click area under them.
        var handImage = hand.AddComponent<Image>();
        handImage.Sprite = sprites.Length > 1 ? sprites[1] : null;
        handImage.RaycastTarget = false;
        var arrow = Child("JianTou", root.Transform, new Vector2(110f, 110f), new Vector2(0f, 200f));
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = sprites.Length > 0 ? sprites[0] : null;
        arrowImage.RaycastTarget = false;
        Child("TestPos", root.Transform, Vector2.zero);
        return root;
    }
}
