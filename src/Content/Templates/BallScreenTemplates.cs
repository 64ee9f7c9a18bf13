/*
 * Supplies two ready-made UI trees, a coin image and a toast, by handing their builder methods to
 * the resource registry under fixed paths. Neither tree takes pointer input through its images,
 * and the toast carries its own entry animation.
 */
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;

namespace Content.Templates;

/// <summary>
/// The templates of the ball scene's screens: the flying image of the top bar's reward flights
/// "MyTemplates/Effect/FlyMoveFabs" (a coin image) and the toast "MyTemplates/TopUI/TipsText" (a dark pill with a
/// white text carrying its localised-text script, and a pop-in clip).
/// </summary>
public static class BallScreenTemplates
{
    public const string FlyMovePath = "MyTemplates/Effect/FlyMoveFabs";
    public const string TipsTextPath = "MyTemplates/TopUI/TipsText";
    public const string ToastClip = "TipsTextShow";

    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(FlyMovePath, BuildFlyMove);
        ResourceRegistry.RegisterTemplate(TipsTextPath, BuildTipsText);
    }

    private static SceneObject BuildFlyMove()
    {
        var root = SceneObject.CreateUITemplate("FlyMoveFabs");
        root.RectTransform!.SizeDelta = new Vector2(64f, 64f);
        var image = root.AddComponent<Image>();
        image.Sprite = BallScreenArt.Sprite(BallScreenArt.CoinIcon);
        // The coin passes over other controls in flight, so it must not catch presses meant for
        // them.
        image.RaycastTarget = false;
        return root;
    }

    private static SceneObject BuildTipsText()
    {
        var root = SceneObject.CreateUITemplate("TipsText");
        root.RectTransform!.SizeDelta = new Vector2(520f, 76f);
        var pill = root.AddComponent<Image>();
        pill.Sprite = BallScreenArt.Sprite(BallScreenArt.ToastPill);
        // Slicing keeps the pill's rounded ends in shape if the toast is given another width.
        pill.Type = Image.ImageType.Sliced;
        pill.RaycastTarget = false;
        // The margin of 8 on each side leaves the text a box of 504 by 60 inside the pill.
        var label = TemplateParts.Fill("Text", root.Transform, 8f);
        TemplateParts.Label(label, "", 32, Color.white, TextAnchor.MiddleCenter, Palette.Ink);
        label.AddComponent<I18nedText>();
        var clip = new AnimationClip(ToastClip) { WrapMode = WrapMode.Once };
        // Width and height follow the same curve so that the toast keeps its proportions: it
        // starts at 0.6, or 312 by 45.6, and reaches 520 by 76 after 0.15 s. Change both curves
        // together.
        clip.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.EaseInOut(0f, 0.6f, 0.15f, 1f));
        clip.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0f, 0.6f, 0.15f, 1f));
        var animation = root.AddComponent<Animation>();
        animation.Clip = clip;
        // The pop-in starts by itself, so code that shows a toast need not play the clip.
        animation.PlayAutomatically = true;
        return root;
    }
}
