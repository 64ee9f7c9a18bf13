/*
 * Opens one of the hall's windows, by name, for debugging. Program calls Prepare just before it
 * loads the first scene; that leaves a HallWindowOpener waiting, and its Update calls Open with
 * the name and the hall's view once the hall is ready, then destroys its own object. Open first
 * tries the names that need special handling, each ending in a return, and sends the others
 * through their Table row to the signal that opens windows. Screens joins both kinds for the help
 * text, and Names lets Program recognise them, so a new screen needs either a row or both a branch
 * and an entry in Screens.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Content;
using Engine;
using Engine.Maths;
using ItemType = com.zorvane.Context.Game.Tower.ItemType;

namespace App;

/// <summary>
/// Debug screens of the hall's windows, opened with "--open NAME": the first scene as usual and, once the hall main
/// window is shown, the window of that name opened through the window signals with the show parameters a player's
/// road would give it (or the settings panel opened inside the hall).
/// </summary>
public static class HallWindowScreens
{
    /// <summary>
    /// The names from here to BallKeyBoxOverHall have no row in Table. Each relies on its own
    /// branch in Open, which must return before the table lookup, and on its own entry in Screens.
    /// </summary>
    public const string SettingPanel = "SettingPanel";
    public const string GuideOverHall = "GuideOverHall";
    public const string Guide = "Guide";
    public const string SkinShopOverHall = "SkinShopOverHall";
    public const string BallSettingsOverHall = "BallSettingsOverHall";
    public const string BallTurntableOverHall = "BallTurntableOverHall";
    public const string BallKeyBoxOverHall = "BallKeyBoxOverHall";

    /// <summary>The tip of the guide step shown over the hall.</summary>
    public const string GuideOverHallTip = "点击签到，每天领取红包币";

    /// <summary>The tip of the untargeted guide step.</summary>
    public const string GuideTip = "欢迎！点击任意位置继续";

    /// <summary>
    /// Must stay above Screens, because static initialisers run in textual order and Screens reads
    /// these rows. The show parameters are boxed, so the literal's type travels with its value:
    /// 5000 arrives as an int, 200f as a float and 1500.0 as a double. Null means the window is
    /// shown without parameters.
    /// </summary>
    private static readonly (string Name, UIDefine.Name Window, object?[]? Params, string Meaning)[] Table =
    [
        ("End", UIDefine.Name.End, null, "the level-up window over the hall, its coins flying to the coin counter"),
        ("ReStart", UIDefine.Name.ReStart, null, "the restart window of a full board over the hall"),
        ("GetRedCoin", UIDefine.Name.GetRedCoin, [5000, 2], "the red-coin popup over the hall: the free gift of 5000 red coins"),
        ("GetCoinReward", UIDefine.Name.GetCoinReward, [1500, false], "the coin-reward popup over the hall: 1500 red coins with the native slot's backdrop"),
        ("GetPaperCoin", UIDefine.Name.GetPaperCoin, [30, VideoType.PAPER_MONEY_FREE_VIDEO], "the paper-coin popup over the hall: 30 paper coins of the wallet's free video"),
        ("GetRedPacket", UIDefine.Name.GetRedPacket, null, "the red-packet popup over the hall"),
        ("MoreGold", UIDefine.Name.MoreGold, null, "the more-gold popup over the hall"),
        ("Daily", UIDefine.Name.Daily, null, "the daily sign-in window over the hall, on the day it is opened"),
        ("GetSomethingSuccess", UIDefine.Name.GetSomethingSuccess, [1, 200f], "the reward-received window over the hall: 200 coins of the first sign-in day"),
        ("AntiAddiction", UIDefine.Name.AntiAddiction, null, "the anti-addiction window over the hall, play locked for the next hour"),
        ("Wallet", UIDefine.Name.Wallet, null, "the wallet window over the hall (entered for the run) with a sample player record: level 1, 1800 of 3000, the free draw cooling down"),
        ("Work", UIDefine.Name.Work, null, "the work window over the hall (entered for the run) with a sample player record: the first of the five jobs running"),
        ("RealNameAuthentication", UIDefine.Name.RealNameAuthentication, null, "the real-name window over the hall, its name and identity-card fields empty"),
        ("Login", UIDefine.Name.Login, null, "the login window (which the game never opens) over the hall, with its WeChat login button"),
        ("MakeMoney", UIDefine.Name.MakeMoney, null, "the make-money window over the hall: the gift card, cash and level-progress offers"),
        ("TurnTable", UIDefine.Name.TurnTable, null, "the lucky wheel over the hall, its eight slots and its lamp ring"),
        ("BallGrage", UIDefine.Name.BallGrage, null, "the rating window over the hall, with its five stars"),
        ("FullLevel", UIDefine.Name.FullLevel, null, "the full-level window over the hall, opened from the make-money window's progress offer"),
        ("SevenDaySign", UIDefine.Name.SevenDaySign, null, "the hall's ten-day and seven-day sign-in window over the hall"),
        ("ChangeSkin", UIDefine.Name.ChangeSkin, null, "the hall's skin-change window over the hall with its two tabs"),
        ("ClaimItem", UIDefine.Name.ClaimItem, [ItemType.GOLD, 1500.0, ClaimState.FiveRate], "the item-claim popup over the hall: 1500 gold, claimed once or five times"),
        ("Plan", UIDefine.Name.Plan, null, "the work plan over the hall (entered for the run) with a sample record: a task taken, one waiting, two open"),
        ("RedPackRecord", UIDefine.Name.RedPackRecord, null, "the red-coin record over the hall (entered for the run) with four sample entries"),
        ("TiXian", UIDefine.Name.TiXian, null, "the withdrawal screen over the hall (entered for the run) with a sample record: 12300 red coins, two 0.3-yuan withdrawals"),
        ("TiXianDes", UIDefine.Name.TiXianDes, null, "the withdrawal rules over the hall (entered for the run)"),
        ("Setting", UIDefine.Name.Setting, null, "the hall's settings window over the hall: the music and sound-effect switches"),
    ];

    /// <summary>The screens with the lines "--help" shows for them.</summary>
    public static IReadOnlyList<DebugScreen> Screens { get; } =
    [
        .. Table.Select(row => new DebugScreen(row.Name, row.Meaning)),
        new(SettingPanel, "the hall main window with its settings panel open"),
        new(GuideOverHall, "the beginner guide over the hall, its mask cut open around the sign-in button"),
        new(Guide, "the beginner guide's untargeted step over the hall: its tip, its mask cut open over the board's middle and the hand sliding there"),
        new(SkinShopOverHall, "the ball scene's skin shop opened by the hall's skin button, over the hall"),
        new(BallSettingsOverHall, "the ball menu's settings panel opened by its button, over the hall"),
        new(BallTurntableOverHall, "the ball scene's turntable opened by the ball menu's turntable button, over the hall"),
        new(BallKeyBoxOverHall, "the ball scene's key box, as the third key opens it, over the hall"),
    ];

    /// <summary>
    /// Taken once from Screens, so it has to be declared after it. Program checks a requested name
    /// against this list to choose Prepare over opening the name as a scene of its own.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = Screens.Select(s => s.Name).ToArray();

    /// <summary>Leaves a kept object that opens the screen's window once the hall main window is shown.</summary>
    public static void Prepare(string name)
    {
        var holder = new SceneObject("HallWindowOpener");
        // The first scene is loaded right after Prepare returns, and the holder has to outlive
        // that load to wait for the hall.
        EngineObject.DontDestroyOnLoad(holder);
        var opener = holder.AddComponent<HallWindowOpener>();
        // Setting the name after the component is added is early enough: the opener reads it only
        // in Update, when the hall is ready.
        opener.ScreenName = name;
    }

    // One guide step pointing at the hall's sign-in button, the hand a little below and right of it.
    private static void ShowGuideStep(TowerMainUIView hall)
    {
        var target = hall.Transform.Find("Daily");
        // Turns a point in the button's own space into a world offset from the button, so the hand
        // follows the hall's scale. With a world scale of 0.5 and no rotation, (-20, -70, 0)
        // becomes (-10, -35, 0). Without the button the step is still shown, with no target and a
        // zero offset.
        var handOffset = target != null ? target.TransformPoint(new Vector3(-20f, -70f, 0f)) - target.Position : Vector3.zero;
        ShowGuideStep(new GuideStep(1, 1, 1, true, target, true, Vector3.zero, handOffset, GuideOverHallTip, null));
    }

    /// <summary>
    /// Makes the given step the guide's current one and runs it. The indices are set after
    /// LoadGuide, so they replace whatever loading left there, and the step is registered under the
    /// same group before DoGuide starts.
    /// </summary>
    private static void ShowGuideStep(GuideStep step)
    {
        var guide = GuideManager.Instance;
        guide.LoadGuide();
        guide.curGroupIndex = step.group;
        guide.curGroupStep = step.step;
        guide.AddGuideData(step.group, step);
        guide.DoGuide();
    }

    /// <summary>Opens the screen's window (or the settings panel) over <paramref name="hall"/>.</summary>
    public static void Open(string name, TowerMainUIView hall)
    {
        if (name == SettingPanel)
        {
            // A hall without a settings panel is left as it is, with no error.
            hall.SettingPanel?.Open();
            return;
        }
        if (name == GuideOverHall)
        {
            ShowGuideStep(hall);
            return;
        }
        if (name == Guide)
        {
            ShowGuideStep(new GuideStep(1, 1, 0, true, null, false, Vector3.zero, Vector3.zero, GuideTip, null));
            return;
        }
        if (name == SkinShopOverHall)
        {
            TowerSignalManager.Instance.ViewSignalManager.OnClickShopBtnSignal.Dispatch();
            return;
        }
        if (name == BallSettingsOverHall)
        {
            PressMenuButton(menu => menu.resetBtn);
            return;
        }
        if (name == BallTurntableOverHall)
        {
            PressMenuButton(menu => menu.turnBtn);
            return;
        }
        if (name == BallKeyBoxOverHall)
        {
            // With no live signals context the command is dropped and no key box opens.
            SignalsContext.Live?.Dispatcher.Dispatch(ApplicationCmd.Menu_MoveToOtherScreen, new UICommandData(UIName.KeyBoxUI, true));
            return;
        }
        // The anti-addiction window closes itself once its lock has ended, so the screen locks play for an hour.
        if (name == "AntiAddiction")
        {
            var rules = com.zorvane.SDK.AntiAddictionManager.Instance;
            rules.Init();
            // Set after Init so that Init cannot overwrite it. The lock is in milliseconds: a
            // server time of 1,000,000 gives an end of 4,600,000. There is no return here, as the
            // window itself is opened from its row below.
            rules.EndTime = (com.zorvane.ManagerMediator.SystemTimeManager?.ServerTime ?? 0) + 3_600_000;
        }
        if (WalletShowcase.Names.Contains(name))
        {
            // The wallet is entered and its sample record filled before the window is asked for,
            // so the record is in place when the window opens.
            WalletShowcase.Enter();
            WalletShowcase.FillRecord();
        }
        if (WalletSideShowcase.Names.Contains(name)) WalletSideShowcase.Enter();
        // Outside the condition above: it runs for every name that gets this far, and receives the
        // name to tell them apart.
        WalletSideShowcase.FillRecord(name);
        // Throws InvalidOperationException for a name that has neither a branch above nor a row.
        var row = Table.First(r => r.Name == name);
        // Null parameters become an empty array, so the command carries an array either way: End
        // sends none, GetRedCoin sends 5000 and 2.
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = row.Window, ShowParams = row.Params ?? [] });
    }

    /// <summary>As a press on one of the ball menu's buttons does.</summary>
    private static void PressMenuButton(Func<MenuView, SceneObject?> button)
    {
        // Invokes the click listeners directly, without pointer input. A missing menu, button
        // object or Button component makes the press do nothing.
        if (EngineObject.FindObjectOfType<MenuView>() is { } menu)
            button(menu)?.GetComponent<Engine.UI.Button>()?.OnClick.Invoke();
    }
}
