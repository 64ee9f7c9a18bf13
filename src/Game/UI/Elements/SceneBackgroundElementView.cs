using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>The scene background on the scene canvas: two halves, whose sprites are consecutive sprite ids, left half first.</summary>
public class SceneBackgroundElementView : AutoInjectUI
{
    [AutoUIInject] public Image? BackgroundLeft;
    [AutoUIInject] public Image? BackgroundRight;

    /// <summary>Gives the left half the sprite and the right half the next one; an id that is no sprite leaves its half unchanged.</summary>
    public void SetBackground(SpriteId spriteId)
    {
        if (TypeUtils.IsEnumDefined(spriteId)) RSpriteLoader.SetSprite(BackgroundLeft, spriteId, false, null);
        var right = spriteId + 1;
        if (TypeUtils.IsEnumDefined(right)) RSpriteLoader.SetSprite(BackgroundRight, right, false, null);
    }
}
