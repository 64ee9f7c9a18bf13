using Engine.Maths;
using Engine.UI;

namespace Packages.Tweening;

/// <summary>Shortcuts that tween UI pieces: a graphic's colour or alpha, a canvas group's alpha, a slider's value.</summary>
public static class UiTweens
{
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>Fades the graphic's own alpha; red, green and blue stay as they are at each step.</summary>
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.To(() => graphic.Color.a, a => { var c = graphic.Color; c.a = a; graphic.Color = c; }, end, duration).SetTarget(graphic);

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    /// <summary>Moves the slider's value (its change listeners hear every step).</summary>
    public static ValueTween<float> TweenValue(this Slider slider, float end, float duration) =>
        Tweens.To(() => slider.Value, v => slider.Value = v, end, duration).SetTarget(slider);
}
