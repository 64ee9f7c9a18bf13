using com.zorvane.Common;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;
using SkiaSharp;
using static Content.Art.ArtKit;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The scene-loading window "Templates/UIs/Scene/SceneLoading": a full-screen picture in two halves ("BackgroundLeft",
/// "BackgroundRight": a bright sky with numbered balls piled on each side under the title), the loading bar "Slider"
/// (a dark track with a gold fill that grows from the left) and the tip "Tip" under it.
/// </summary>
public static class SceneLoadingTemplates
{
    public static readonly string Folder = PathUtils.CombinePath("Templates", "UIs", "Scene");
    public static readonly string SceneLoadingPath = PathUtils.CombinePath(Folder, "SceneLoading");

    /// <summary>The tip shown under the bar.</summary>
    public const string TipText = "正在进入场景，请稍候…";

    private const string LeftHalf = "SceneLoading_Left";
    private const string RightHalf = "SceneLoading_Right";
    private const string Track = "SceneLoading_Track";
    private const string FillSprite = "SceneLoading_Fill";

    private const int HalfWidth = 375;
    private const int Height = 1334;

    private static readonly SpriteRecipe[] Recipes =
    {
        new(LeftHalf, HalfWidth, Height, (c, r) => Half(c, r, left: true)),
        new(RightHalf, HalfWidth, Height, (c, r) => Half(c, r, left: false)),
        new(Track, 120, 48, (c, r) => Bar(c, r, Purple, isFill: false), 24),
        new(FillSprite, 120, 48, (c, r) => Bar(c, r, Gold, isFill: true), 24),
    };

    private static readonly NamedSpriteAtlas Atlas = new("SceneLoading", Recipes);

    public static void Register() => ResourceRegistry.RegisterTemplate(SceneLoadingPath, BuildSceneLoading);

    private static SceneObject BuildSceneLoading()
    {
        var root = SceneObject.CreateUITemplate("SceneLoading");
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        // The window covers the whole screen and takes every press meant for what lies under it; its picture stands
        // over the banner's strip, which the window's own colour fills.
        root.AddComponent<Image>().Color = Palette.Cream;

        HalfImage(root.Transform, "BackgroundLeft", LeftHalf, 0f);
        HalfImage(root.Transform, "BackgroundRight", RightHalf, 1f);

        var slider = Child("Slider", root.Transform, new Vector2(600f, 48f), new Vector2(0f, -190f));
        Image(Fill("Background", slider.Transform), Atlas.Sprite(Track)).RaycastTarget = false;
        var fillArea = Fill("Fill Area", slider.Transform, 6f);
        var fill = Fill("Fill", fillArea.Transform);
        Image(fill, Atlas.Sprite(FillSprite)).RaycastTarget = false;
        var bar = slider.AddComponent<Slider>();
        bar.Interactable = false;
        bar.FillRect = fill.RectTransform;
        bar.Value = 0f;

        Label(Child("Tip", root.Transform, new Vector2(640f, 56f), new Vector2(0f, -255f)), TipText, 32, Color.white, outline: Palette.Ink);
        return root;
    }

    // One half of the picture, anchored to its side of the screen and as tall as it.
    private static void HalfImage(Transform parent, string name, string sprite, float side)
    {
        var half = SceneObject.CreateUI(name, parent);
        var rect = half.RectTransform!;
        rect.AnchorMin = new Vector2(side * 0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f + side * 0.5f, 1f);
        rect.OffsetMin = new Vector2(0f, StandIns.Ads.AdOverlay.BannerStripHeight);
        rect.OffsetMax = Vector2.zero;
        Image(half, Atlas.Sprite(sprite)).RaycastTarget = false;
    }

    // A sky that brightens downward, a few clouds, the title's half and a pile of numbered balls on the outer side.
    private static void Half(SKCanvas canvas, SKRect rect, bool left)
    {
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [new SKColor(0x7F, 0xC8, 0xFF), new SKColor(0xFF, 0xE4, 0xF0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(rect, sky);
        using var cloud = new SKPaint { Color = White.WithAlpha(200), IsAntialias = true };
        float outer = left ? rect.Left : rect.Right;
        float toInner = left ? 1f : -1f;
        canvas.DrawOval(new SKRect(outer + toInner * 40f - 90f, 180f, outer + toInner * 40f + 90f, 250f), cloud);
        canvas.DrawOval(new SKRect(outer + toInner * 230f - 70f, 330f, outer + toInner * 230f + 70f, 385f), cloud);

        // The title "合成大球" across the seam: each half draws its two characters against the seam, so the four read
        // as one word.
        const float titleSize = 120f, titleWidth = 2f * titleSize;
        var title = left ? new SKRect(rect.Right - titleWidth, 420f, rect.Right, 560f) : new SKRect(rect.Left, 420f, rect.Left + titleWidth, 560f);
        Label(canvas, left ? "合成" : "大球", title, titleSize, Yellow, Darker(Orange, 0.4f));

        SKColor[] colours = [Red, Orange, Yellow, Green, Teal, Blue, Purple, Pink];
        (float X, float Y, float Size, int Number)[] pile =
        [
            (70f, 1190f, 130f, 64), (190f, 1210f, 100f, 16), (300f, 1220f, 80f, 4),
            (110f, 1070f, 110f, 32), (220f, 1110f, 80f, 8), (60f, 960f, 90f, 2),
        ];
        int colour = left ? 0 : 3;
        foreach (var (x, y, size, number) in pile)
        {
            float cx = left ? rect.Left + x : rect.Right - x;
            var ball = new SKRect(cx - size / 2f, y - size / 2f, cx + size / 2f, y + size / 2f);
            Ball(canvas, ball, [colours[colour++ % colours.Length]], number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
