using com.zorvane.Common;
using com.zorvane.SDK;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The UI dynamic-effect templates under "Templates/UIEffects": the prompt (a dark pill that grows with its text,
/// pops in, drifts up and fades), the bubble (a speech bubble that pops in and sways) and the gold-claim text (a
/// coin and a gold number that rise and fade). Each root carries its tween group, its tweens and an enabled
/// life-time component, so an instance ends itself after it has been shown.
/// </summary>
public static class UIEffectTemplates
{
    public static readonly string Folder = PathUtils.CombinePath("Templates", "UIEffects");
    public static readonly string PromptPath = PathUtils.CombinePath(Folder, "Prompt");
    public static readonly string QiPaoPath = PathUtils.CombinePath(Folder, "QiPao");
    public static readonly string TxtClaimGoldPath = PathUtils.CombinePath(Folder, "TxtClaimGold");

    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(PromptPath, BuildPrompt);
        ResourceRegistry.RegisterTemplate(QiPaoPath, BuildQiPao);
        ResourceRegistry.RegisterTemplate(TxtClaimGoldPath, BuildTxtClaimGold);
    }

    private static SceneObject Root(string name, float lifeTime)
    {
        var root = SceneObject.CreateUITemplate(name);
        root.RectTransform!.SizeDelta = new Vector2(100f, 100f);
        root.AddComponent<TweenGroup>();
        root.AddComponent<LifeTimeHelper>().LifeTimeInSeconds = lifeTime;
        return root;
    }

    /// <summary>
    /// A box that grows with its text: the box (its sprite, a row layout with the padding and a size fitter) holds the
    /// text "Text", which its own fitter sizes to its preferred size.
    /// </summary>
    private static SceneObject SizedBox(SceneObject root, string name, string sprite, RectOffset padding, Vector2 position, string words, int size, Color color)
    {
        var box = Child(name, root.Transform, new Vector2(200f, 84f), position);
        Image(box, sprite);
        var row = box.AddComponent<HorizontalLayoutGroup>();
        row.Padding = padding;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var boxFitter = box.AddComponent<ContentSizeFitter>();
        boxFitter.HorizontalFit = boxFitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var textObject = Child("Text", box.Transform, new Vector2(120f, 44f));
        Label(textObject, words, size, color);
        var fitter = textObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return box;
    }

    /// <summary>Prompt / Background (pill, sized to its text by a row layout) / Text (white, sized by its fitter).</summary>
    private static SceneObject BuildPrompt()
    {
        var root = Root("Prompt", 2f);
        Tween(root, ActingType.Scale, new Vector4(0.6f, 0.6f, 1f, 0f), new Vector4(1f, 1f, 1f, 0f), 0.25f, ease: 27);
        Tween(root, ActingType.RectPosition, new Vector4(0f, 330f, 0f, 0f), new Vector4(0f, 420f, 0f, 0f), 1.4f, 0.4f, ease: 6);
        Tween(root, ActingType.Alpha, new Vector4(1f, 1f, 1f, 1f), new Vector4(1f, 1f, 1f, 0f), 0.4f, 1.5f, ease: 5);

        SizedBox(root, "Background", TemplateArt.PromptBack, new RectOffset(44, 44, 20, 20), Vector2.zero, "提示", 34, Color.white);
        return root;
    }

    /// <summary>QiPao / Background (bubble) / Text (dark).</summary>
    private static SceneObject BuildQiPao()
    {
        var root = Root("QiPao", 3f);
        root.RectTransform!.Pivot = new Vector2(0.2f, 0f);
        Tween(root, ActingType.Scale, new Vector4(0.3f, 0.3f, 1f, 0f), new Vector4(1f, 1f, 1f, 0f), 0.3f, ease: 27);
        var sway = Tween(root, ActingType.Rotation, new Vector4(0f, 0f, -4f, 0f), new Vector4(0f, 0f, 4f, 0f), 0.6f, 0.3f, ease: 4);
        sway.TweenData.IsOnce = false;
        sway.TweenData.TweenCount = 4;
        sway.TweenData.LoopType = 1;

        var background = SizedBox(root, "Background", TemplateArt.BubbleBack, new RectOffset(34, 34, 22, 44), new Vector2(80f, 65f), "快来领取", 28, Ink);
        background.RectTransform!.Pivot = new Vector2(0.2f, 0f);
        return root;
    }

    /// <summary>TxtClaimGold / Coin, Text (gold with a brown outline), rising and fading.</summary>
    private static SceneObject BuildTxtClaimGold()
    {
        var root = Root("TxtClaimGold", 1.3f);
        Tween(root, ActingType.RectPosition, new Vector4(0f, 0f, 0f, 0f), new Vector4(0f, 120f, 0f, 0f), 1f, ease: 6);
        Tween(root, ActingType.Alpha, new Vector4(1f, 1f, 1f, 1f), new Vector4(1f, 1f, 1f, 0f), 0.35f, 0.8f);
        Image(Child("Coin", root.Transform, new Vector2(56f, 56f), new Vector2(-70f, 0f)), TemplateArt.Coin);
        var textObject = Child("Text", root.Transform, new Vector2(200f, 60f), new Vector2(-36f, 0f));
        textObject.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        var text = Label(textObject, "+0", 44, Palette.Gold, TextAnchor.MiddleLeft, Palette.DarkBrown);
        text.FontStyle = FontStyle.Bold;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        textObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        return root;
    }
}
