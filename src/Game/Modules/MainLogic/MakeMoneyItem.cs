using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// One offer of the make-money list: the gift card bought with coins (index 0), the cash at 100 (1), the level
/// progress at 100 % (2) and the cash at 200 (3). Each shows what the player has against what the offer needs and
/// takes one click action, bound anew at every refresh.
/// </summary>
public class MakeMoneyItem : Script
{
    public const string CountFormat = "{0}/<c=#FBBB3F,&{1}>";
    public const int GiftCardIndex = 0;
    public const int ProgressIndex = 2;

    public Image? Bg;
    public Button? Click;
    public Text? Count;

    [NonSerialized] private int _index;
    [NonSerialized] private MakeMoneyUIView? _view;

    private static readonly SpriteId[] _imgs =
    {
        SpriteId.Image_TiXian_XuanXiang1, SpriteId.Image_TiXian_XuanXiang2, SpriteId.Image_TiXian_XuanXiang4, SpriteId.Image_TiXian_XuanXiang3,
    };

    private static readonly int[] _getMoney = { 0, 100, 777, 200 };
    private static readonly int[] _needMoney = { 0, 100, 100, 200 };

    /// <summary>The number of offers the list holds.</summary>
    public static int ItemCount => _imgs.Length;

    public int Index => _index;

    public MakeMoneyUIView? View => _view;

    /// <summary>What the offer pays out; shown by the template's art, not read here.</summary>
    public static int GetMoney(int index) => _getMoney[index];

    public static int NeedMoney(int index) => _needMoney[index];

    /// <summary>Shows offer <paramref name="index"/> and binds its one click action (replacing any earlier one).</summary>
    public void Refresh(MakeMoneyUIView view, int index)
    {
        if (index < 0 || index >= _imgs.Length)
        {
            LogManager.LogError("The make-money list has no offer ", index, "; the item is left as it is.");
            return;
        }
        _index = index;
        _view = view;
        Bg = SceneObject.GetComponent<Image>();
        Click = SceneObject.GetComponent<Button>();
        Count = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
        Click?.OnClick.RemoveAllListeners();
        RSpriteLoader.SetSprite(Bg, _imgs[index]);
        var economy = MainLogicModel.Instance;
        switch (index)
        {
            case GiftCardIndex:
                SetCount(economy.Coin.ToString(CultureInfo.InvariantCulture), economy.MaxRealCoin.ToString(CultureInfo.InvariantCulture));
                Click?.OnClick.AddListener(ClaimGiftCard);
                break;
            case ProgressIndex:
                SetCount(economy.Progress.ToString("f2", CultureInfo.InvariantCulture), _needMoney[index].ToString(CultureInfo.InvariantCulture));
                Click?.OnClick.AddListener(OpenFullLevel);
                break;
            default:
                SetCount(RedPacketModel.Instance.PlayerMoneyText, _needMoney[index].ToString(CultureInfo.InvariantCulture));
                Click?.OnClick.AddListener(() => RedPacketModel.Instance.OpenCashView(true));
                break;
        }
    }

    private void SetCount(string have, string need)
    {
        if (Count != null) Count.Content = StringUtils.UITextToHost(string.Format(CultureInfo.InvariantCulture, CountFormat, have, need));
    }

    // A full purse buys the card through the red-packet window's fill-in panel; a short one is told so.
    private static void ClaimGiftCard()
    {
        var economy = MainLogicModel.Instance;
        if (economy.Coin < economy.MaxRealCoin)
        {
            UISignalManager.Instance.ShowPromptSignal.Dispatch(ManagerMediator.TextDict?.GetString(TextDictType.WinRealMoneyText9) ?? string.Empty);
            return;
        }
        RedPacketModel.Instance.OpenRedPacketUIView(OpenRedPacketPanelType.FillInfoPanel, economy.ShopCardNum, false);
    }

    // Below 100 % the full-level window explains the offer; at 100 % nothing happens.
    private static void OpenFullLevel()
    {
        if (MainLogicModel.Instance.Progress >= 100f) return;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.FullLevel });
    }
}
