using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The coin economy's signals; only the view group holds any. A raise calls every listener at once.</summary>
public sealed class MainLogicSignalManager : Singleton<MainLogicSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the module's commands; there are none.</summary>
    public sealed class CommandManager
    {
    }

    /// <summary>The economy's view signals, in declaration order.</summary>
    public sealed class ViewManager
    {
        public readonly Signal<bool> MainInitSignal = new();
        public readonly Signal MainRefreshSignal = new();
        public readonly Signal HallRefreshSignal = new();
        public readonly Signal SettlementRefreshSignal = new();
        public readonly Signal PlaySignal = new();
        public readonly Signal RefreshScoreAndExpSignal = new();
        public readonly Signal LevelUpSignal = new();
        public readonly Signal RefreshStageSignal = new();
        public readonly Signal RefreshToolSignal = new();
        public readonly Signal SetThemeSignal = new();
        public readonly Signal StartRedPackageCountDownSignal = new();
        public readonly Signal<RedPacketButtonParameter> MainUIRedPacketRefreshSignal = new();
        public readonly Signal MainUIRedPacketPlayAnimationSignal = new();
        public readonly Signal MainUIClearRedPacketAnimationDaoJiShiSignal = new();
        public readonly Signal<RedPacketButtonParameter> HallUIRedPacketRefreshSignal = new();
        public readonly Signal<float> TiXianQianShuRefreshSignal = new();
        public readonly Signal MainRefreshPhoneRedPointSignal = new();
        public readonly Signal<bool> MainRefreshBannerAdSignal = new();
        public readonly Signal MainShowBannerAdDaoJiSHiSignal = new();
        public readonly Signal MainUIRefreshCashSignal = new();
        public readonly Signal<bool> MainUIRefreshDailySignal = new();

        /// <summary>The coins changed: the hall main window redraws its coin text.</summary>
        public readonly Signal MainUIRefreshGoldSignal = new();

        /// <summary>The cash balance changed: the hall main window redraws its cash line.</summary>
        public readonly Signal MainUIRefreshRedPacketSignal = new();

        /// <summary>A gift-card order went through: the make-money window redraws.</summary>
        public readonly Signal RefreshGiftCardSignal = new();

        public readonly Signal BallTurnSetGoldSignal = new();

        /// <summary>The bomb balls now held.</summary>
        public readonly Signal<int> RefreshBoomSignal = new();

        /// <summary>The colour-change balls now held.</summary>
        public readonly Signal<int> RefreshRandomSignal = new();
    }

    /// <summary>Signals of the module's services; there are none.</summary>
    public sealed class ServiceManager
    {
    }
}
