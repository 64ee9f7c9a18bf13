using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The level-up window the ball game opens when the player's level changes: the new level, 100 coins flying to the
/// hall's coin counter and, when it is closed, an interstitial. While it is shown no ball drops and no red-packet
/// offer pops up.
/// </summary>
public class EndUIView : TowerBaseUIView
{
    public const int CoinCount = 100;
    public const int NativePosY = 150;

    [AutoUIInject] public EventTriggerListener? ContinueBtn;
    [AutoUIInject] public LinkImageText? Num;
    [AutoUIInject] public Text? LevelUpTitle;
    [AutoUIInject("ContinueBtn/ContinueBtnText")] public Text? ContinueBtnText;

    /// <summary>
    /// The fire flag and the red-packet offer stop, the texts, a ready native slot at 150, the banner goes and the
    /// coins fly; a window shown again by going back flies none (it grants nothing twice).
    /// </summary>
    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Model.isShowRedCoinView = false;
        Init();
        ShowReadyNative(NativePosY);
        IdiomSDKManager.removeBannerAd();
        if (IsBackOpen) return;
        var economy = MainLogicModel.Instance;
        economy.PlayCoinEffect(Transform.Position, economy.CoinEffectEndPos, CoinCount);
    }

    public void Init()
    {
        if (Num != null) Num.Content = Model.GetLevel().ToString(CultureInfo.InvariantCulture);
        SetTableText(LevelUpTitle, TextDictType.GameSettlementText4);
        SetTableText(ContinueBtnText, TextDictType.GameSettlementText5);
    }

    /// <summary>Closes the window and asks for an interstitial.</summary>
    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
        Model.ShowInterstitialAd(null, null, "show", "levelUp");
    }

    public override void OnHide()
    {
        base.OnHide();
        Model.isShowRedCoinView = true;
        ReleaseNativeToBanner();
    }
}
