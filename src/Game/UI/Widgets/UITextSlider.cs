using System.Globalization;
using com.zorvane.Common;
using Engine;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A progress bar with its value as "current/max" and as a percentage, an optional second bar for an earlier value,
/// and a "full" object shown instead of the texts.
/// </summary>
public class UITextSlider : Slider
{
    /// <summary>The second bar, as wide as the earlier value's share.</summary>
    public RectTransform? _pre;

    public Text? _percentRect;

    public Text? _percentValueRect;

    /// <summary>Shown instead of the texts.</summary>
    public SceneObject? _max;

#pragma warning disable IDE1006 // the slider's value under its own name
    /// <summary>The slider's value (whole when the slider takes whole numbers, halves to even).</summary>
    public float value
    {
        get => Value;
        set => Value = value;
    }
#pragma warning restore IDE1006

    /// <summary>Shows the texts (false) or the full object (true).</summary>
    public void Max(bool isMax)
    {
        if (_percentRect != null) _percentRect.SceneObject.SetActive(!isMax);
        if (_percentValueRect != null) _percentValueRect.SceneObject.SetActive(!isMax);
        if (_max != null) _max.SetActive(isMax);
    }

    /// <summary>
    /// Fills to current / max (0 for max 0) and, with <paramref name="isShowText"/>, shows the given text or
    /// "value/max" (the earlier value when there is one) and the whole percentage; the second bar takes the earlier
    /// value's share of the width.
    /// </summary>
    public void SetValue(long current, long max, long pre = 0, bool isShowText = true, string? text = null)
    {
        Max(!isShowText);
        if (isShowText && _percentValueRect != null)
            _percentValueRect.Content = text ?? (pre != 0 ? pre : current).ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        double share = MathUtils.SafeDivideDouble(current, max);
        value = (float)share;
        if (isShowText && _percentRect != null) _percentRect.Content = ((long)Math.Floor(share * 100d)).ToString(CultureInfo.InvariantCulture) + "%";
        if (_pre != null)
        {
            float width = Transform is RectTransform own ? own.Size.x : 0f;
            _pre.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width * (float)Math.Clamp(MathUtils.SafeDivideDouble(pre, max), 0d, 1d));
        }
    }
}
