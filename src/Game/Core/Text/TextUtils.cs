using com.zorvane.SDK.UI;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.Common;

/// <summary>Fading and greying of UI text components.</summary>
public static class TextUtils
{
    /// <summary>The colour a greyed text takes.</summary>
    public static readonly Color GreyColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Greys the text (its colour kept to come back to) or gives it its own colour again. Texts with
    /// their own grey state (the rich text of the widget kit) handle it themselves.
    /// </summary>
    public static void MakeGrey(Text? text, bool isGrey)
    {
        if (text == null) return;
        if (text is LinkImageText rich)
        {
            rich.IsGrey = isGrey;
            rich.SetVerticesDirty();
            return;
        }
        var state = text.GetComponent<TextGreyState>() ?? text.SceneObject.AddComponent<TextGreyState>();
        if (isGrey == state.IsGrey) return;
        if (isGrey)
        {
            state.ColorBeforeGrey = text.Color;
            text.Color = new Color(GreyColor.r, GreyColor.g, GreyColor.b, text.Color.a);
        }
        else
        {
            text.Color = state.ColorBeforeGrey;
        }
        state.IsGrey = isGrey;
    }

    /// <summary>Sets the text's alpha to 1 − <paramref name="alpha"/> when <paramref name="isAlpha"/> is set; otherwise leaves its colour as it is.</summary>
    public static void MakeAlpha(Text? text, bool isAlpha, float alpha)
    {
        if (text == null || !isAlpha) return;
        var color = text.Color;
        color.a = 1f - alpha;
        text.Color = color;
    }
}
