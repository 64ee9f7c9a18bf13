using com.zorvane.Common;
using com.zorvane.Context.Game.Activity;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Player;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.Game.Tower;
using Engine;

namespace com.zorvane.Context.UI;

/// <summary>
/// The window names by which every window is opened and closed, and which view class and module root
/// object belong to each name.
/// </summary>
public static class UIDefine
{
    /// <summary>The window names; the member names are also the keys of the UI config.</summary>
    public enum Name
    {
        /// <summary>No window.</summary>
        Invalid = -1,
        BeginnerGuide = 0,
        CreateHuman = 1,
        /// <summary>The main window named by return-to-main; it has no view.</summary>
        HallMain = 2,
        AntiAddiction = 3,
        RealNameAuthentication = 4,
        LanguageSwitch = 5,
        Login = 6,
        LoginChooseServer = 7,
        MessageBox = 8,
        MessageBox1 = 9,
        MessageBox2 = 10,
        MessageBox3 = 11,
        MessageTextBox = 12,
        MessageBoxBuy = 13,
        MessageBoxConnection = 14,
        /// <summary>The scene-loading window, held outside the window stack.</summary>
        SceneLoading = 15,
        RedPacketMain = 16,
        RedPacketTiXian = 17,
        RedPacketTiXianJiLu = 18,
        SevenDaySign = 19,
        GetRedCoin = 20,
        TiXian = 21,
        RedPackRecord = 22,
        TiXianDes = 23,
        Wallet = 24,
        Plan = 25,
        Work = 26,
        /// <summary>The hall's level-up window.</summary>
        End = 27,
        GetPaperCoin = 28,
        GetCoinReward = 29,
        ChangeSkin = 30,
        ReStart = 31,
        /// <summary>The hall's main window.</summary>
        TowerMain = 32,
        NewerAwardRecord = 33,
        NewerAwardMain = 34,
        ServerGift = 35,
        ChipMain = 36,
        MoneyMain = 37,
        Setting = 38,
        Guide = 39,
        ClaimItem = 40,
        /// <summary>The lucky wheel; not the same key as <see cref="Turntable"/>.</summary>
        TurnTable = 41,
        MoreGold = 42,
        GetRedPacket = 43,
        MakeMoney = 44,
        Daily = 45,
        FullLevel = 46,
        GetSomethingSuccess = 47,
        Turntable = 48,
        BallGrage = 49,
        EditorBuilder = 50,
    }

    /// <summary>How a window opens: over the whole screen or over the shown full-screen window.</summary>
    public enum OpenType
    {
        Invalid = -1,
        FullScreen = 0,
        PopUp = 1,
    }

    /// <summary>The view class of a window name and the module root object its windows are created under.</summary>
    public sealed record NameDefine(Type ViewType, SceneObject? ModuleRoot);

    /// <summary>A window: its name, its view class and the mediator class its module's context binds to the view.</summary>
    public sealed record WindowRegistration(Name Name, Type View, Type Mediator);

    /// <summary>
    /// The game's windows, one registration each. The window-name tables below are made from it; the tests hold the
    /// UI config's rows, the modules' bindings and the content's templates to it.
    /// </summary>
    public static IReadOnlyList<WindowRegistration> Windows { get; } =
    [
        new(Name.AntiAddiction, typeof(AntiAddictionUIView), typeof(AntiAddictionUIMediator)),
        new(Name.RealNameAuthentication, typeof(RealNameAuthenticationUIView), typeof(RealNameAuthenticationUIMediator)),
        new(Name.Login, typeof(LoginUIView), typeof(LoginUIMediator)),
        new(Name.MessageBox, typeof(MessageBoxUIView), typeof(MessageBoxUIMediator)),
        new(Name.MessageBox1, typeof(MessageBox1UIView), typeof(MessageBox1UIMediator)),
        new(Name.MessageBox2, typeof(MessageBox2UIView), typeof(MessageBox2UIMediator)),
        new(Name.MessageBox3, typeof(MessageBox3UIView), typeof(MessageBox3UIMediator)),
        new(Name.MessageTextBox, typeof(MessageTextBoxUIView), typeof(MessageTextBoxUIMediator)),
        new(Name.MessageBoxBuy, typeof(MessageBoxBuyUIView), typeof(MessageBoxBuyUIMediator)),
        new(Name.MessageBoxConnection, typeof(MessageBoxConnectionUIView), typeof(MessageBoxConnectionUIMediator)),
        new(Name.SceneLoading, typeof(SceneLoadingUIView), typeof(SceneLoadingUIMediator)),
        new(Name.RedPacketMain, typeof(RedPacketMainUIView), typeof(RedPacketMainUIMediator)),
        new(Name.RedPacketTiXian, typeof(RedPacketTiXianUIView), typeof(RedPacketTiXianUIMediator)),
        new(Name.RedPacketTiXianJiLu, typeof(RedPacketTiXianJiLuUIView), typeof(RedPacketTiXianJiLuUIMediator)),
        new(Name.SevenDaySign, typeof(SevenDaySignUIView), typeof(SevenDaySignUIMediator)),
        new(Name.GetRedCoin, typeof(GetRedCoinUIView), typeof(GetRedCoinUIMediator)),
        new(Name.End, typeof(EndUIView), typeof(EndUIMediator)),
        new(Name.GetPaperCoin, typeof(GetPaperCoinUIView), typeof(GetPaperCoinUIMediator)),
        new(Name.GetCoinReward, typeof(GetCoinRewardUIView), typeof(GetCoinRewardUIMediator)),
        new(Name.ChangeSkin, typeof(ChangeSkinUIView), typeof(ChangeSkinUIMediator)),
        new(Name.ReStart, typeof(ReStartUIView), typeof(ReStartUIMediator)),
        new(Name.TowerMain, typeof(TowerMainUIView), typeof(TowerMainUIMediator)),
        new(Name.Setting, typeof(SettingUIView), typeof(SettingUIMediator)),
        new(Name.Guide, typeof(GuideUIView), typeof(GuideUIMediator)),
        new(Name.ClaimItem, typeof(ClaimItemUIView), typeof(ClaimItemUIMediator)),
        new(Name.TurnTable, typeof(TurntableUIView), typeof(TurntableUIMediator)),
        new(Name.MoreGold, typeof(MoreGoldUIView), typeof(MoreGoldUIMediator)),
        new(Name.GetRedPacket, typeof(GetRedPacketUIView), typeof(GetRedPacketUIMediator)),
        new(Name.MakeMoney, typeof(MakeMoneyUIView), typeof(MakeMoneyUIMediator)),
        new(Name.Daily, typeof(DailyUIView), typeof(DailyUIMediator)),
        new(Name.FullLevel, typeof(FullLevelUIView), typeof(FullLevelUIMediator)),
        new(Name.GetSomethingSuccess, typeof(GetSomethingSuccessUIView), typeof(GetSomethingSuccessUIMediator)),
        new(Name.BallGrage, typeof(GradeUIView), typeof(GradeUIMediator)),
    ];

    /// <summary>
    /// The window names that have a window: the view class and the module root object (empty until the
    /// module's context binds the view class). A name without an entry cannot be opened.
    /// </summary>
    public static NameMap<NameDefine> NameDefineDict => Tables.NameDefineDict;

    /// <summary>The window name of each view class, built from <see cref="NameDefineDict"/> on first use and kept.</summary>
    public static ViewTypeNames TypeNameDict => Tables.TypeNameDict;

    private static DefinitionTables Tables => Singleton<DefinitionTables>.Instance;

    private sealed class DefinitionTables
    {
        public readonly NameMap<NameDefine> NameDefineDict = BuildNameDefineDict();
        private ViewTypeNames? _typeNameDict;

        public ViewTypeNames TypeNameDict => _typeNameDict ??= BuildTypeNameDict();

        // Filled with a loop: a query here compiled its dictionary building over the name type at run time.
        private static NameMap<NameDefine> BuildNameDefineDict()
        {
            var byName = new NameMap<NameDefine>(Windows.Count);
            for (int i = 0; i < Windows.Count; i++) byName.Add(Windows[i].Name, new NameDefine(Windows[i].View, null));
            return byName;
        }

        private ViewTypeNames BuildTypeNameDict()
        {
            var byType = new ViewTypeNames();
            foreach (var (name, define) in NameDefineDict)
            {
                if (!byType.TryAdd(define.ViewType, name))
                    LogManager.LogError(define.ViewType.FullName, " stands under two window names; ", name, " is left out.");
            }
            return byType;
        }
    }
}
