using Engine.UI;

namespace com.zorvane.Common;

/// <summary>Fading of UI text components.</summary>
public static class TextUtils
{
    /// <summary>Sets the text's alpha to 1 − <paramref name="alpha"/> when <paramref name="isAlpha"/> is set; otherwise leaves its colour as it is.</summary>
    public static void MakeAlpha(Text? text, bool isAlpha, float alpha)
    {
        if (text == null || !isAlpha) return;
        var color = text.Color;
        color.a = 1f - alpha;
        text.Color = color;
    }
}
