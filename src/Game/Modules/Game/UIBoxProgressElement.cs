using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.FuBen;

/// <summary>A box of a box progress list: its image, its click, its count text and the effect shown over it.</summary>
public class UIBoxProgressElement : AutoInjectUI
{
    [AutoUIInject(true)]
    public Image? Box;

    [AutoUIInject(true)]
    public EventTriggerListener? Click;

    [AutoUIInject(true)]
    public Text? Count;

    [AutoUIInject(true)]
    public SceneObject? ZhaoMuJiFenEffect;

    /// <summary>Shows the box: a click calls <paramref name="clickBox"/> (replacing the earlier action), the sprite, the text and the effect when asked (its order in layer applied again).</summary>
    public void Refresh(SpriteId boxSpriteId, bool isShowEffect, string showText, Action? clickBox)
    {
        if (Click != null) Click.OnClickDelegate = (_, _) => clickBox?.Invoke();
        RSpriteLoader.SetSprite(Box, boxSpriteId);
        if (Count != null) Count.Content = showText;
        if (EngineObject.IsMissing(ZhaoMuJiFenEffect)) return;
        ZhaoMuJiFenEffect!.SetActive(isShowEffect);
        if (isShowEffect) ZhaoMuJiFenEffect.GetComponent<SetOrderInLayerComponent>()?.AutoSet();
    }
}
