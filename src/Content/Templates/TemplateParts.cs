using Content.Art;
using Engine;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using StandIns.Ads;
using static Content.Palette;
using Tween = com.zorvane.SDK.Tween;

namespace Content.Templates;

/// <summary>The small steps the code-built UI templates share: placed children, images of the template art, texts and tweens.</summary>
public static class TemplateParts
{
    /// <summary>A UI child of <paramref name="size"/> centred at <paramref name="position"/> of its parent's centre.</summary>
    public static SceneObject Child(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A UI child filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(string name, Transform parent, float inset = 0f)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return obj;
    }

    /// <summary>A window template's root filling the screen, with the dimmed backdrop "Mask" as its first child.</summary>
    public static SceneObject DimmedRoot(string name)
    {
        var root = SceneObject.CreateUITemplate(name);
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        Image(Fill("Mask", root.Transform), TemplateArt.Dim);
        return root;
    }

    /// <summary>The design screen's height; windows place their parts from its middle.</summary>
    public const float ScreenHeight = 1334f;

    /// <summary>The size of the space a window leaves for the medium rectangle, along the bottom of the screen.</summary>
    public static readonly Vector2 NativeSlotSize = new(620f, 500f);

    /// <summary>The native slot's bottom edge above the bottom of the screen.</summary>
    public const float NativeSlotBottom = 12f;

    /// <summary>The height above the bottom of the screen that a window showing the native slot keeps its parts over.</summary>
    public const float NativeSlotTop = NativeSlotBottom + 500f;

    /// <summary>
    /// The space the window leaves for the medium rectangle, centred along the bottom of the screen (the banner's strip
    /// with it: showing the native slot hides the banner), of the standard size or a smaller one where the window needs
    /// more of the screen (the medium rectangle is then drawn smaller). Nothing of the window that takes a press may lie in it.
    /// </summary>
    public static SceneObject NativeSlot(Transform root, Vector2? size = null)
    {
        var slot = SceneObject.CreateUI("NativeSlot", root);
        var rect = slot.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = size ?? NativeSlotSize;
        rect.AnchoredPosition = new Vector2(0f, NativeSlotBottom);
        slot.AddComponent<NativeAdSlot>();
        return slot;
    }

    /// <summary>The centre (from the screen's middle) of a box of <paramref name="height"/> whose bottom stands just over the native slot.</summary>
    public static float CentreAboveNativeSlot(float height) => NativeSlotTop + 16f - ScreenHeight / 2f + height / 2f;

    /// <summary>An image of the template art; sliced when the sprite has a border.</summary>
    public static Image Image(SceneObject obj, string sprite, Color? color = null) => Image(obj, TemplateArt.Sprite(sprite), color);

    /// <summary>An image of the given sprite; sliced when the sprite has a border.</summary>
    public static Image Image(SceneObject obj, Engine.Rendering.Sprite sprite, Color? color = null)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = image.Sprite.Border != Vector4.zero ? Engine.UI.Image.ImageType.Sliced : Engine.UI.Image.ImageType.Simple;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>A text of the given look, with an even outline (<see cref="RingOutline"/>) when <paramref name="outline"/> is given.</summary>
    public static T Label<T>(SceneObject obj, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Color? outline = null)
        where T : Text, new()
    {
        var text = obj.AddComponent<T>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (outline is { } o)
        {
            var effect = obj.AddComponent<RingOutline>();
            effect.EffectColor = o;
            effect.EffectDistance = new Vector2(2f, 2f);
        }
        return text;
    }

    public static Text Label(SceneObject obj, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Color? outline = null) =>
        Label<Text>(obj, content, size, color, alignment, outline);

    /// <summary>A tween component of one acting kind, played once from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Tween(SceneObject obj, com.zorvane.SDK.ActingType kind, Vector4 from, Vector4 to, float time, float delay = 0f, int ease = 0)
    {
        var tween = obj.AddComponent<Tween>();
        tween.ActingType = kind;
        tween.TweenData.IsActive = true;
        tween.TweenData.IsOnce = true;
        tween.TweenData.Time = time;
        tween.TweenData.DelayTime = delay;
        tween.TweenData.GlideType = ease;
        tween.TweenData.From = from;
        tween.TweenData.To = to;
        return tween;
    }
}
