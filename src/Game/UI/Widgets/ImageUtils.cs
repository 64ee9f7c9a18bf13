using com.zorvane.SDK;
using Engine.UI;

namespace com.zorvane.Common;

/// <summary>Sprites chosen by a number: the VIP badge and the VIP number.</summary>
public static class ImageUtils
{
    public const string VipImage = "N_Image_VIP{0}";
    public const string VipNumberImage = "N_Number_VIP_{0}";

    /// <summary>The sprite name of the VIP badge (<paramref name="isVipImage"/>) or of the VIP number for the level.</summary>
    public static string GetVipSpriteName(int vipLevel, bool isVipImage) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, isVipImage ? VipImage : VipNumberImage, vipLevel);

    /// <summary>Shows the VIP sprite of the level on the image, at the image's own size; a name no sprite carries is reported by the sprite loader.</summary>
    public static void SetVipImage(Image? image, int vipLevel, bool isVipImage)
    {
        var spriteId = StringUtils.ToEnum(GetVipSpriteName(vipLevel, isVipImage), (SpriteId)(-1));
        RSpriteLoader.SetSprite(image, spriteId, false);
    }
}
