using Content.Scenes;
using Content.Templates;
using Engine.Hosting;

namespace Content;

/// <summary>
/// The debug screens, which the App opens with "--open NAME" and the game itself never shows: the scenes of Content's
/// own screens, the templates only they use, and the list of them. The App installs this module beside
/// <see cref="ContentCatalog"/> and adds the screens that need its embedded server or a started game (the launch,
/// hall-window, scene-switch and debug-tool screens, listed in its own *Screens classes). A new debug screen is a
/// scene registered here with its row in <see cref="Screens"/>, or one of the App's screens.
/// </summary>
public sealed class DebugScreens : IEngineModule
{
    public static readonly DebugScreens Module = new();

    private DebugScreens() { }

    /// <summary>The debug screens that are scenes of their own, each with the line "--help" shows for it.</summary>
    public static IReadOnlyList<DebugScreen> Screens { get; } =
    [
        new(SpriteGalleryScene.Name, "every UI sprite of the sprite table, labelled with its sprite id"),
        new(UICanvasScene.Name, "the UI canvas root with the wait indicator raised over the scene background"),
        new(HallEffectsScene.Name, "the hall's 3D scene (camera, lit and fogged terrain, fountains) with two table effects played over and over"),
        new(MessageBoxScene.Name, "the \"ExitTishi\" message box with the network prompt over it, shown again each time they end"),
        new(HallMessageBoxScene.BlurredName, "the message box \"MessageBox1\" over the hall's 3D scene, its backdrop the blurred hall (screen blur on)"),
        new(HallMessageBoxScene.PlainName, "the message box \"MessageBox1\" over the hall's 3D scene with the screen blur off (clear backdrop)"),
        new(BallScene.Name, "the ball scene with its container and context"),
        new(BallScreensScene.MenuName, "the ball scene's main menu with its prop badges, the balance, the coins and the settings panel open"),
        new(BallScreensScene.ToastName, "the ball scene with a toast rising over the board, raised again each time it has gone"),
        new(BallScreensScene.BoxResultName, "the ball scene's new menu showing the box-gift result panel (0.5元 won, balance 12.3元)"),
        .. ArenaScreensScene.Screens,
        new(NewShopScenes.SkinPageName, "the ball scene's new skin shop on its board-skin page: the free skin chosen, the other five locked, the lottery button"),
        new(NewShopScenes.StampPageName, "the ball scene's new skin shop on its stamp page: the free stamp chosen, the other five locked, the lottery button"),
        new(BallNumbersScene.Name, "the ball scene with the balls 1 to 9 laid on its floor and the first mission's goal on the target display"),
        new(UITankScene.Name, "the model table's tank as a UI 2D tank on the stand of a window, with its base camouflage"),
        new(WidgetSheetScene.Name, "the small controls: a three-tab menu on its second tab, a count picker, a text slider with an earlier value, a two-section bar and a box progress bar"),
        new(ModelShowcaseScene.Name, "two windows showing the tank and the gem ball of the model table through their UI 3D cameras, lit and playing their clips"),
        new(RedPacketScenes.WaitOpen, "the red-packet window's wait-open panel with a held red packet and the strip of withdrawal methods"),
        new(RedPacketScenes.Opened, "the red-packet window's opened panel with the 0.3 just opened and the balance"),
        new(RedPacketScenes.FillIn, "the red-packet window's fill-in panel for a withdrawal of 100 from a balance of 150"),
        new(RedPacketScenes.Submitted, "the red-packet window's submitted panel after an accepted withdrawal, with its order id"),
        new(RedPacketScenes.Record, "the red-packet window's record panel with the last withdrawal under review"),
        new(RedPacketScenes.Withdrawal, "the withdrawal window with a balance of 150, its two amounts and its method list"),
        new(ShootBoardScene.Name, "the number board (the game never starts it), playable with the mouse: drag or tap a column to place the tile"),
        new(RedPacketScenes.NoRecord, "the window that says there is no withdrawal record yet"),
        .. BallPopupScenes.Screens,
        .. PatchChainScenes.Screens,
    ];

    public void Install(EngineServices services)
    {
        BallPopupScenes.Register();
        PatchChainScenes.Register();
        ShootBoardScene.Register();
        ModelShowcaseTemplates.Register();
        SpriteGalleryScene.Register();
        UICanvasScene.Register();
        HallEffectsScene.Register();
        MessageBoxScene.Register();
        HallMessageBoxScene.Register();
        BallNumbersScene.Register();
        BallScreensScene.Register();
        ArenaScreensScene.Register();
        NewShopScenes.Register();
        ModelShowcaseScene.Register();
        TankStandTemplates.Register();
        UITankScene.Register();
        WidgetTemplates.Register();
        WidgetSheetScene.Register();
        RedPacketScenes.Register();
    }
}
