using System.Globalization;
using com.zorvane.Common;
using Engine;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A bar of several sections shown with two images: the lower one is the finished sections, the upper one fills
/// the section the count has reached; the texts show the count within that section.
/// </summary>
public class UIMultiTextSlider : Script
{
    public Image? _down;

    public Image? _up;

    public Text? _percentRect;

    public Text? _percentValueRect;

    /// <summary>
    /// Walks the sections while the count remains: the first fills the lower bar, each later one fills the lower
    /// bar completely and the upper bar by its share, with the section's sprites when given. A sprite list shorter
    /// than the sections reached leaves the bar's sprite as it is.
    /// </summary>
    public void SetValue(long current, long[] eachSectionMaxValue, SpriteId[]? spriteIds = null)
    {
        if (eachSectionMaxValue.Length == 0) return;
        for (int i = 0; i < eachSectionMaxValue.Length; i++)
        {
            long size = eachSectionMaxValue[i];
            if (_up != null) _up.SceneObject.SetActive(i > 0);
            if (i == 0)
            {
                SetSprite(_down, spriteIds, 0);
                if (_down != null) _down.FillAmount = MathF.Min(1f, MathUtils.SafeDivideFloat(current, size));
            }
            else
            {
                SetSprite(_down, spriteIds, i - 1);
                SetSprite(_up, spriteIds, i);
                if (_down != null) _down.FillAmount = 1f;
                if (_up != null) _up.FillAmount = MathF.Min(1f, MathUtils.SafeDivideFloat(current, size));
            }
            if (_percentValueRect != null)
                _percentValueRect.Content = current.ToString(CultureInfo.InvariantCulture) + "/" + size.ToString(CultureInfo.InvariantCulture);
            if (_percentRect != null)
                _percentRect.Content = MathUtils.SafeDivideFloat(current * 100f, size).ToString(CultureInfo.InvariantCulture) + "%";
            current -= size;
            if (current <= 0) break;
        }
    }

    private static void SetSprite(Image? image, SpriteId[]? spriteIds, int index)
    {
        if (image == null || spriteIds == null || index >= spriteIds.Length) return;
        RSpriteLoader.SetSprite(image, spriteIds[index]);
    }
}
