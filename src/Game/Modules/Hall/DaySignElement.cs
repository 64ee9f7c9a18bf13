using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>One day cell of the seven-day red-coin sign-in: its frame, the shade and the tick of a signed day.</summary>
public class DaySignElement : AutoInjectUI
{
    [AutoUIInject] public Image? Icon;
    [AutoUIInject] public SceneObject? Fade;
    [AutoUIInject] public SceneObject? Gou;

    /// <summary>Draws day <paramref name="_index"/> (from 1) against the days signed and today's status.</summary>
    public void Refresh(int _index, int signedDays, int signStatus)
    {
        if (_index <= signedDays)
        {
            RSpriteLoader.SetSprite(Icon, SpriteId.Image_QianDao_XinXiKuang2);
            SceneObjectHelper.SetActiveSilent(Fade, true);
            SceneObjectHelper.SetActiveSilent(Gou, true);
            return;
        }
        SceneObjectHelper.SetActiveSilent(Fade, false);
        SceneObjectHelper.SetActiveSilent(Gou, false);
        bool next = _index == signedDays + 1 && signStatus != 1;
        RSpriteLoader.SetSprite(Icon, next ? SpriteId.Image_QianDao_XinXiKuang1 : SpriteId.Image_QianDao_XinXiKuang2);
    }
}
