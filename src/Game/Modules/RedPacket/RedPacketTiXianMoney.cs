using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The face of one amount button of the withdrawal window: its amount, white on the selection mark when chosen, grey otherwise.</summary>
public class RedPacketTiXianMoney : UIElementView
{
    public static readonly Color SelectedColor = new(1f, 1f, 1f, 1f);
    public static readonly Color UnselectedColor = new(0.4f, 0.4f, 0.4f, 1f);

    [AutoUIInject] public SceneObject? Select;
    [AutoUIInject] public Text? TiXianJinE;

    public RedPacketTiXianMoney(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    public void Refresh(bool isSelect, int amount)
    {
        SceneObjectHelper.SetActiveSilent(Select, isSelect);
        if (TiXianJinE == null) return;
        TiXianJinE.Content = RedPacketTiXianUIView.AmountText(amount);
        TiXianJinE.Color = isSelect ? SelectedColor : UnselectedColor;
    }
}
