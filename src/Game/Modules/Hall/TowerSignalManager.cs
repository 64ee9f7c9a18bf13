using com.zorvane.Common;
using Engine.Maths;
using Engine.Rendering;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The hall's signal hub between the hall windows, the cash-server replies and the ball game. It lives for the
/// whole run; hall views and mediators get it injected as their <c>SignalManager</c>, other code reaches it through
/// <see cref="Singleton{T}.Instance"/>. A raise calls every listener at once, before the raiser goes on.
/// </summary>
public sealed class TowerSignalManager : Singleton<TowerSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the hall's commands; the hall has none.</summary>
    public sealed class CommandManager
    {
    }

    /// <summary>The hall's view signals, in the order the hall windows, the replies and the ball game use them.</summary>
    public sealed class ViewManager
    {
        public readonly Signal<SpriteId[]> SetBgSpritesSignal = new();
        public readonly Signal<double> ChangeCoinSignal = new();

        /// <summary>A coin reward was claimed: the coins times the rate, and the world position of the item image.</summary>
        public readonly Signal<double, Vector3> GetCoinShowSignal = new();

        public readonly Signal<int> GetWaitTowerShowSignal = new();

        /// <summary>The player's red-coin amount after a red-coin reward.</summary>
        public readonly Signal<long> TowerMainRedPacketMoneySignal = new();

        public readonly Signal RefreshPriceStateSignal = new();
        public readonly Signal RefreshTankPriceSignal = new();

        /// <summary>The guide window runs its step's callback and moves on.</summary>
        public readonly Signal GuideClickEventSignal = new();

        public readonly Signal<int, bool> RefreshCrtPassRedPacketCount = new();

        /// <summary>The get-red-packet popup has started opening a held red packet.</summary>
        public readonly Signal DestoryCrtDropSinal = new();

        public readonly Signal RefreshShopRedDotSignal = new();

        /// <summary>"+" and the claimed coins: the hall main window plays its claim-gold effect with the text.</summary>
        public readonly Signal<string> ShowClaimGoldSignal = new();

        public readonly Signal RefreshTenSignSignal = new();
        public readonly Signal RefreshSevenSignSignal = new();
        public readonly Signal RefreshWalletInfoSignal = new();
        public readonly Signal RefreshPlanViewSignal = new();
        public readonly Signal RefreshWorkViewSignal = new();
        public readonly Signal RefreshSignRedDotSignal = new();
        public readonly Signal RefreshWalletRedDotSignal = new();
        public readonly Signal RefreshTiXianRedDotSignal = new();
        public readonly Signal RefreshFreeRedDotSignal = new();
        public readonly Signal RefreshVideoRedDotSignal = new();
        public readonly Signal RefreshCashListSignal = new();

        /// <summary>The free red-coin claims that remain.</summary>
        public readonly Signal<int> RefreshFreeRecRedSignal = new();

        public readonly Signal<int> RefreshVideoRecRedSignal = new();

        /// <summary>The hall main window has been shown: the ball game shows its hand hint.</summary>
        public readonly Signal ShowHandTipSignal = new();

        /// <summary>A hall popup has gone: the ball game hides its hand hint.</summary>
        public readonly Signal HideHandTipSignal = new();

        /// <summary>The mission was set or increased: the hall main screen rewrites its mission line.</summary>
        public readonly Signal RefreshMainViewMissionSignal = new();

        /// <summary>The UI 2D camera for the ball game's new menu canvas.</summary>
        public readonly Signal<Camera> SetcanvasUICanvasCameraSignal = new();

        /// <summary>The hall's shop button: the ball game's menu moves to its shop screen.</summary>
        public readonly Signal OnClickShopBtnSignal = new();

        public readonly Signal RefreshTiXianTab1Signal = new();
        public readonly Signal RefreshTiXianTab2Signal = new();
        public readonly Signal<int> PlanRewardEffectSignal = new();
        public readonly Signal<int> WorkRewardEffectSignal = new();

        /// <summary>The new level, after the experience passed the level's maximum.</summary>
        public readonly Signal<int> LevelRefreshSignal = new();

        /// <summary>The experience bar's fill fraction while it moves.</summary>
        public readonly Signal<float> ExpBarValueRefreshSignal = new();

        /// <summary>The ball game starts again at mission 1.</summary>
        public readonly Signal RestartResetGameSignal = new();

        public readonly Signal ContinueGameSignal = new();

        /// <summary>Whether sign-in days remain: the hall main window shows or hides its daily button.</summary>
        public readonly Signal<bool> MainUIRefreshDailySignal = new();
    }

    /// <summary>Signals of the hall's services; the hall has none.</summary>
    public sealed class ServiceManager
    {
    }
}
