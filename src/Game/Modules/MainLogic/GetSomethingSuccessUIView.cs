using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// The reward-received window: the item's big icon and its count ("x200"), granted once per open request; a window
/// brought back by the back command grants nothing. An item id without an item row keeps the template's face and
/// grants nothing. Show parameters: 0 the item id (default −1), 1 the count (default −1).
/// </summary>
public class GetSomethingSuccessUIView : MainLogicBaseUIView
{
    [AutoUIInject] public EventTriggerListener? Ok;
    [AutoUIInject] public Image? Icon;
    [AutoUIInject] public Text? Value;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        int id = ShowParams.GetParam(0, -1);
        float count = ShowParams.GetParam(1, -1f);
        if (ManagerMediator.DataManager?.GetTableData(typeof(TableTemplateItem), id) is not TableTemplateItem item) return;
        if (Enum.TryParse<SpriteId>(item.BigSpriteId, out var sprite)) RSpriteLoader.SetSprite(Icon, sprite);
        if (Value != null) Value.Content = StringUtils.UITextToHost("x" + count.ToString(CultureInfo.InvariantCulture));
        if (!IsBackOpen) Model.AddItem(id, count, false);
    }
}
