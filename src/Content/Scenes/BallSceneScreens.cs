/*
 * Builds the ball scene's UI trees in code, with sample texts and starting visibility, and
 * attaches the view scripts that run them. Build fills the UI canvas screen by screen and then
 * raises the pop-ups, the flights' container and the tips in the sorting; NewMenu makes a second
 * canvas that holds the gift result panel. Small helpers at the end make the repeated pieces, such
 * as icon buttons, captions and prop buttons. Object names act as keys here: the raising step
 * finds its targets by path, so a renamed or moved object must be changed there too.
 */
using com.zorvane.Context.UI;
using Content.Art;
using Content.Templates;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using static Content.Palette;

namespace Content.Scenes;

/// <summary>
/// The screens on the ball scene's UI canvas "CanvasUI": the main menu "Menu" (score, best score, levels and
/// experience bar, the side and bottom buttons with their badges, the withdrawal icon, the red-gift circle, the key
/// icon and the settings panel), its sibling the top bar "TopUI" (the coin counter and the flights' container), the
/// arena screen "ArenaView" (<see cref="ArenaScreens"/>), the new skin shop "NewShopUI" (<see cref="NewShopScreen"/>),
/// the tips screen "TipsUI" over them and the idle system screen "SystemUI" with the notch settings. Positions are design pixels from
/// the canvas centre.
/// </summary>
public static class BallSceneScreens
{
    /// <summary>The screens that open over the board as pop-ups, each sorted over the hall's main window (<see cref="ScreenStacking"/>).</summary>
    public static readonly string[] PopupScreens =
        ["Menu/SettingUI", "BoxTxUI", "BoxGiftAdUI", "BoxFullLevelNowCoinUI", "LevelUpUI", "OverUI", "TurnUI", "KeyBoxUI", "ShopUI", "ArenaView", "NewShopUI"];

    public static void Build(Transform canvasUI)
    {
        // The builders run before the raising below, because that step looks the finished objects
        // up by path. A path in PopupScreens with no object behind it makes Find give null, and
        // the build stops with an exception.
        Menu(canvasUI);
        BallPopupScreens.Build(canvasUI);
        TopUI(canvasUI);
        ArenaScreens.Build(canvasUI);
        NewShopScreen.Build(canvasUI);
        TipsUI(canvasUI);
        var system = TemplateParts.Fill("SystemUI", canvasUI);
        system.AddComponent<SystemUIView>();
        system.AddComponent<CheckLiuHaiScreen>();
        foreach (string path in PopupScreens) ScreenStacking.RaiseToPopups(canvasUI.Find(path)!.SceneObject);
        // Just the flights' container is raised, not the whole top bar, so flying images pass over
        // an open pop-up while the coin counter keeps its place in the sorting.
        ScreenStacking.RaiseToPrompts(canvasUI.Find("TopUI/ScreenAdaption_TopUI_Center/FlyCon")!.SceneObject);
        ScreenStacking.RaiseToPrompts(canvasUI.Find("TipsUI")!.SceneObject);
    }

    /// <summary>
    /// The new menu's own canvas "CanvasNewMenu" over the UI canvas, drawn by <paramref name="camera"/> until the hall
    /// hands it its camera, with the box-gift result panel "BoxGiftUI" (kept off).
    /// </summary>
    public static void NewMenu(Transform root, Engine.Rendering.Camera camera)
    {
        var obj = SceneObject.CreateUI("CanvasNewMenu", root);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // One unit nearer the camera than the UI canvas, whose plane distance is 10; this canvas
        // is also placed as a pop-up canvas, where that one is not.
        canvas.PlaneDistance = 9f;
        ScreenStacking.PlaceBallCanvas(canvas, popup: true);
        obj.AddComponent<HallCameraJoiner>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ScreenParts.DesignResolution;
        obj.AddComponent<GraphicRaycaster>();
        obj.AddComponent<NewMenuView>();

        var box = TemplateParts.Fill("BoxGiftUI", obj.Transform);
        // The shade lies on the panel's root, which fills the canvas, so it comes and goes with
        // the panel when the root is switched on or off.
        box.AddComponent<Image>().Color = Palette.Shade(0.6f);
        var center = TemplateParts.Fill("BoxGiftUICenter", box.Transform).Transform;
        var up = TemplateParts.Fill("UpCon", center).Transform;
        var con = TemplateParts.Child("NewBoxCon", up, new Vector2(560f, 640f), new Vector2(0f, 60f)).Transform;
        var bg = TemplateParts.Fill("NewBoxBg", con);
        var frame = bg.AddComponent<Image>();
        frame.Sprite = BallScreenArt.Sprite(BallScreenArt.ResultPanel);
        // Sliced keeps the sprite's borders at their own size while the middle stretches to the
        // panel.
        frame.Type = Image.ImageType.Sliced;
        var panel = bg.Transform;
        TemplateParts.Label(TemplateParts.Child("Title", panel, new Vector2(420f, 70f), new Vector2(0f, 240f)), "恭喜获得红包", 44, Palette.Red, TextAnchor.MiddleCenter);
        var gift = TemplateParts.Child("Gift", panel, new Vector2(150f, 170f), new Vector2(0f, 110f));
        gift.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.WaitToTake);
        var show = TemplateParts.Child("BoxLeftShowCon", panel, new Vector2(460f, 160f), new Vector2(0f, -40f)).Transform;
        var amount = TemplateParts.Label(TemplateParts.Child("ShowText", show, new Vector2(460f, 80f), new Vector2(0f, 30f)), "0元", 64, Palette.Red, TextAnchor.MiddleCenter);
        amount.FontStyle = FontStyle.Bold;
        TemplateParts.Label(TemplateParts.Child("ShowAnotherText", show, new Vector2(460f, 50f), new Vector2(0f, -36f)), "当前余额:0元", 32, Palette.Ink);
        // This button and DoubleBtn have the same size and place, so one of them is to be active
        // at a time; the build starts with this one.
        Picture("TriangleBtn", panel, BallScreenArt.WithdrawButton, new Vector2(260f, 88f), new Vector2(0f, -200f));
        Picture("DoubleBtn", panel, BallScreenArt.DoubleButton, new Vector2(260f, 88f), new Vector2(0f, -200f)).SetActive(false);
        Picture("CloseBtn", panel, BallScreenArt.CloseButton, new Vector2(64f, 64f), new Vector2(250f, 290f)).SetActive(false);
        // The two close buttons and the three countdown pictures share one centre. This one starts
        // active and the other four off, so whoever shows the next must hide the current one.
        Picture("TimeShowCloseBtn", panel, BallScreenArt.CloseButton, new Vector2(64f, 64f), new Vector2(250f, 290f));
        Picture("TimeShowThreeBtn", panel, BallScreenArt.Countdown3, new Vector2(56f, 56f), new Vector2(250f, 290f)).SetActive(false);
        Picture("TimeShowTwoBtn", panel, BallScreenArt.Countdown2, new Vector2(56f, 56f), new Vector2(250f, 290f)).SetActive(false);
        Picture("TimeShowOneBtn", panel, BallScreenArt.Countdown1, new Vector2(56f, 56f), new Vector2(250f, 290f)).SetActive(false);
        var down = TemplateParts.Fill("DownCon", center).Transform;
        // The panel above is 640 high around y 60, so it ends at -260; this strip, 60 high around
        // -330, begins at -300 and leaves a gap of 40.
        var ad = TemplateParts.Child("ADCon", down, new Vector2(420f, 60f), new Vector2(0f, -330f)).Transform;
        var adStrip = TemplateParts.Fill("bg", ad);
        var adImage = TemplateParts.Fill("adBg", adStrip.Transform).AddComponent<Image>();
        adImage.Sprite = BallScreenArt.Sprite(BallScreenArt.ToastPill);
        adImage.Type = Image.ImageType.Sliced;
        TemplateParts.Label(TemplateParts.Fill("Text", adImage.SceneObject.Transform, 4f), "红包已存入余额", 28, Color.white);
        // Switching off the root leaves the children's own flags as set above, so when the panel
        // is switched on again it shows the withdraw button and the timed close button unless a
        // script changed them.
        box.SetActive(false);
    }

    /// <summary>
    /// Makes an image at a fixed place and answers its object, so that the caller can switch it off
    /// at once. It adds no Button component.
    /// </summary>
    private static SceneObject Picture(string name, Transform parent, string sprite, Vector2 size, Vector2 position)
    {
        var obj = TemplateParts.Child(name, parent, size, position);
        obj.AddComponent<Image>().Sprite = BallScreenArt.Sprite(sprite);
        return obj;
    }

    /// <summary>
    /// Builds the menu in groups named by screen edge, each a filled child of the menu. The view is
    /// added first because SettingPanel, called last, writes the panel's parts into its fields.
    /// </summary>
    private static void Menu(Transform canvasUI)
    {
        var menu = TemplateParts.Fill("Menu", canvasUI);
        var view = menu.AddComponent<MenuView>();
        Up(TemplateParts.Fill("ScreenAdaption_Menu_Up", menu.Transform).Transform);

        var leftUp = TemplateParts.Fill("ScreenAdaption_Menu_LeftUp", menu.Transform).Transform;
        // The first argument of Side picks the edge, true being the right, and the second a slot
        // in that column. The left column uses slots 1, 3 and 5 and the right one 1, 4 and 5; a
        // new icon needs a free slot.
        IconButton("ShopBtn", leftUp, BallScreenArt.ShopIcon, ScreenGrid.Side(false, 1));
        IconButton("SettingButton", leftUp, BallScreenArt.SettingIcon, ScreenGrid.Side(false, 3));
        var rightUp = TemplateParts.Fill("ScreenAdaption_Menu_RightUp", menu.Transform).Transform;
        IconButton("RestartButton", rightUp, BallScreenArt.MenuIcon, ScreenGrid.Side(true, 1));
        var arena = IconButton("ArenaButton", rightUp, BallScreenArt.ArenaIcon, ScreenGrid.Side(true, 5));
        // IconButton gives an image without a Button component, so the arena's is added here. The
        // icon starts hidden and needs a script to show it.
        arena.AddComponent<Button>();
        arena.SetActive(false);

        var leftUpBox = TemplateParts.Fill("ScreenAdaption_Menu_LeftUpBox", menu.Transform).Transform;
        var boxIcon = TemplateParts.Child("BoxIconBtn", leftUpBox, new Vector2(92f, 120f), ScreenGrid.Side(false, 5));
        // An invisible image makes the full 92 by 120 area a target for presses. The visible
        // packet inside it has its raycast switched off, so it does not take them instead.
        boxIcon.AddComponent<Image>().Color = Palette.Clear;
        var redGift = TemplateParts.Child("RedGiftIcon", boxIcon.Transform, new Vector2(88f, 102f), new Vector2(0f, 10f));
        var gift = redGift.AddComponent<Image>();
        gift.Sprite = BallScreenArt.Sprite(BallScreenArt.RedGiftNewIcon);
        gift.RaycastTarget = false;
        Caption("NowCoinText", boxIcon.Transform, "0.00", new Vector2(0f, -50f), 24, Gold);

        // The full-level icon is hidden once the menu starts and nothing shows it again; it waits in the red-packet
        // reward's place on the right.
        var leftUpFull = TemplateParts.Fill("ScreenAdaption_Menu_LeftUPFull", menu.Transform).Transform;
        IconButton("FullLevelIconBtn", leftUpFull, BallScreenArt.FullLevelIcon, ScreenGrid.Side(true, 4));

        Center(TemplateParts.Fill("ScreenAdaption_Menu_Center", menu.Transform).Transform);

        var downRight = TemplateParts.Fill("ScreenAdaption_Menu_DownRight", menu.Transform).Transform;
        // The props row is laid out in mirrored columns around 375: 83 and 667 lie 292 from it,
        // 215 and 535 lie 160 from it, and the key sits on 375 itself. Moving one icon means
        // moving its partner to keep the balance.
        PropButton("BombBtn", downRight, BallScreenArt.BombIcon, ScreenGrid.At(667f, ScreenGrid.PropRow), "BombBtnTipsBg", "BombBtnTipsText", "BombBtnTipsAd");
        IconButton("TurnBtn", downRight, BallScreenArt.TurnIcon, ScreenGrid.At(535f, ScreenGrid.PropRow));
        var downLeft = TemplateParts.Fill("ScreenAdaption_Menu_DownLeft", menu.Transform).Transform;
        PropButton("RandomBallBtn", downLeft, BallScreenArt.RandomBallIcon, ScreenGrid.At(83f, ScreenGrid.PropRow), "RandomBallTipsBg", "RandomBallTipsText", "RandomBallTipsAd");
        var box = IconButton("BoxBtn", downLeft, BallScreenArt.BoxIcon, ScreenGrid.At(215f, ScreenGrid.PropRow));
        // Another NowCoinText hangs under BoxIconBtn, so a search for this label has to go through
        // its parent.
        Caption("NowCoinText", box.Transform, "0.00", new Vector2(0f, 58f), 22, Gold);

        var down = TemplateParts.Fill("ScreenAdaption_Menu_Down", menu.Transform).Transform;
        var key = TemplateParts.Child("KeyBoxKey", down, new Vector2(80f, 80f), ScreenGrid.At(375f, ScreenGrid.PropRow));
        key.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.KeyBoxKey);

        SettingPanel(menu.Transform, view);
    }

    /// <summary>Score and best score at the top; the level discs and the experience bar under the floor.</summary>
    private static void Up(Transform up)
    {
        var pill = TemplateParts.Child("CurScore", up, new Vector2(220f, 68f), ScreenGrid.At(375f, ScreenGrid.ScoreRow));
        var pillImage = pill.AddComponent<Image>();
        pillImage.Sprite = BallSceneArt.Sprite(BallSceneArt.ScorePill);
        pillImage.Type = Image.ImageType.Sliced;
        var score = TemplateParts.Label(TemplateParts.Fill("CurScoreText", pill.Transform, 6f), "0", 44, Color.white, TextAnchor.MiddleCenter, Palette.Ink);
        score.FontStyle = FontStyle.Bold;

        var best = TemplateParts.Child("BestScore", up, new Vector2(190f, 48f), ScreenGrid.At(115f, ScreenGrid.ScoreRow));
        var bestImage = best.AddComponent<Image>();
        bestImage.Sprite = BallScreenArt.Sprite(BallScreenArt.SmallPill);
        bestImage.Type = Image.ImageType.Sliced;
        TemplateParts.Label(TemplateParts.Child("BestScoreTitle", best.Transform, new Vector2(80f, 40f), new Vector2(-50f, 0f)), "最高", 24, Gold);
        TemplateParts.Label(TemplateParts.Child("BestScoreText", best.Transform, new Vector2(110f, 40f), new Vector2(36f, 0f)), "0", 28, Color.white, TextAnchor.MiddleCenter, Palette.Ink);

        // Just the y of the row is taken from the grid; the x values below are given straight from
        // the centre, so the 0 passed here has no effect on them.
        float row = ScreenGrid.At(0f, ScreenGrid.LevelRow).y;
        var bar = TemplateParts.Child("ExpProBar", up, new Vector2(400f, 26f), new Vector2(0f, row));
        var track = bar.AddComponent<Image>();
        track.Sprite = BallScreenArt.Sprite(BallScreenArt.ExpTrack);
        track.Type = Image.ImageType.Sliced;
        var fill = TemplateParts.Fill("ExpBarValue", bar.Transform, 3f).AddComponent<Image>();
        fill.Sprite = BallScreenArt.Sprite(BallScreenArt.ExpFill);
        // A filled image is cut off by FillAmount, from 0 to 1, rather than resized: 0.5 shows
        // half the bar's width. It starts empty.
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // The bar is 400 wide and ends at 200 on either side. A disc 58 wide centred at 232 begins
        // at 203, which leaves 3 pixels between them; a wider bar needs the discs moved out.
        LevelDisc("LastLevel", "LastLevelText", up, new Vector2(-232f, row));
        LevelDisc("NextLevel", "NextLevelText", up, new Vector2(232f, row));
    }

    /// <summary>
    /// The label's name is passed in apart from the disc's, so the two discs' numbers can be found
    /// by different names. Both start at 1 until a script writes the real levels.
    /// </summary>
    private static void LevelDisc(string name, string textName, Transform parent, Vector2 position)
    {
        var disc = TemplateParts.Child(name, parent, new Vector2(58f, 58f), position);
        disc.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.LevelDisc);
        var text = TemplateParts.Label(TemplateParts.Fill(textName, disc.Transform, 3f), "1", 28, Color.white, TextAnchor.MiddleCenter, Palette.Ink);
        text.FontStyle = FontStyle.Bold;
    }

    /// <summary>The start and show-over buttons (kept off), the hand tip over the drop point and the red-gift circle.</summary>
    private static void Center(Transform center)
    {
        var middle = TemplateParts.Fill("Center", center).Transform;
        var start = TemplateParts.Child("StartText", middle, new Vector2(220f, 84f), new Vector2(0f, -200f));
        start.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.StartButton);
        start.SetActive(false);
        var showOver = TemplateParts.Child("ShowOverUIText", middle, new Vector2(220f, 84f), new Vector2(0f, -300f));
        showOver.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.RestartButton);
        showOver.SetActive(false);
        // The height is worked out from the board's drop point, shifted by 90 rows and turned into
        // canvas units, so the hand follows when the drop point is moved in BallBoard.
        var hand = TemplateParts.Child("TipsHand", middle, new Vector2(88f, 88f), new Vector2(40f, ScreenGrid.At(0f, BallBoard.ScreenRowOf(BallBoard.DropPoint.y) + 90f).y));
        var handImage = hand.AddComponent<Image>();
        handImage.Sprite = BallScreenArt.Sprite(BallScreenArt.HandIcon);
        handImage.RaycastTarget = false;
        var tap = new AnimationClip("TipsHandTap") { WrapMode = WrapMode.Loop };
        // The curve sets the local x itself, so once it plays the hand leaves its built x of 40
        // and swings from -80 to 80 and back in 1.6 seconds. Equal first and last keys let the
        // loop run on without a jump, and the height is left alone.
        tap.SetCurve("", AnimatedProperty.LocalPositionX, new AnimationCurve(new Keyframe(0f, -80f), new Keyframe(0.8f, 80f), new Keyframe(1.6f, -80f)));
        var handAnimation = hand.AddComponent<Animation>();
        handAnimation.Clip = tap;
        handAnimation.PlayAutomatically = false;

        // Two objects are needed: the container holds the place on the screen and the button
        // inside it bobs. The clips write the local y as values near 0, so played on the container
        // they would throw away its height.
        var circleCon = TemplateParts.Child("CircleCon", center, new Vector2(120f, 120f), new Vector2(300f, MenuView.CircleUpY));
        var circle = TemplateParts.Child("CircleBtn", circleCon.Transform, new Vector2(120f, 120f));
        circle.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.CircleIcon);
        var circleAnimation = circle.AddComponent<Animation>();
        circleAnimation.AddClip(Bob(MenuView.BoxIconPathClip, 14f), MenuView.BoxIconPathClip);
        circleAnimation.AddClip(Bob(MenuView.BoxIconUpPathClip, -14f), MenuView.BoxIconUpPathClip);
        // Both clips are added under their own names so that a script can play either; this picks
        // the one with the negative swing as the default.
        circleAnimation.Clip = circleAnimation.GetClip(MenuView.BoxIconUpPathClip);
        circle.SetActive(false);
    }

    /// <summary>
    /// One cycle goes from 0 to the height at 0.6 seconds and back to 0 at 1.2, so the loop joins
    /// smoothly. The sign gives the direction: 14 moves up first, -14 down first.
    /// </summary>
    private static AnimationClip Bob(string name, float height)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop };
        clip.SetCurve("", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, height), new Keyframe(1.2f, 0f)));
        return clip;
    }

    /// <summary>The settings panel (kept off): music and vibration switches, the restart button and the close button.</summary>
    private static void SettingPanel(Transform menu, MenuView view)
    {
        var panel = TemplateParts.Child("SettingUI", menu, new Vector2(480f, 420f), new Vector2(0f, 80f));
        var frame = panel.AddComponent<Image>();
        frame.Sprite = BallScreenArt.Sprite(BallScreenArt.SettingPanel);
        frame.Type = Image.ImageType.Sliced;
        TemplateParts.Label(TemplateParts.Child("Title", panel.Transform, new Vector2(300f, 60f), new Vector2(0f, 168f)), "设置", 38, Color.white, TextAnchor.MiddleCenter, Palette.Ink);
        // The two skin arrays run in opposite orders: music is on at index 0 and off at 1,
        // vibration is off at 0 and on at 1. Code that picks a skin by index must keep to that.
        view.musicSkins = [BallScreenArt.Sprite(BallScreenArt.MusicOn), BallScreenArt.Sprite(BallScreenArt.MusicOff)];
        view.shockSkins = [BallScreenArt.Sprite(BallScreenArt.ShockOff), BallScreenArt.Sprite(BallScreenArt.ShockOn)];
        // Index 0 here and index 1 on the next line are both the "on" pictures, so the panel is
        // built with both switches showing on.
        view.musicBtn = Switch("MusicBtn", "音乐", panel.Transform, view.musicSkins[0], new Vector2(-100f, 40f));
        view.shockBtn = Switch("ShockBtn", "震动", panel.Transform, view.shockSkins[1], new Vector2(100f, 40f));
        var restart = TemplateParts.Child("RStartBtn", panel.Transform, new Vector2(260f, 84f), new Vector2(0f, -130f));
        restart.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.RestartButton);
        view.rStartBtn = restart;
        // The panel reaches 240 to the right and 210 up, while this 64-pixel button ends at 247
        // and 217, so it stands 7 pixels over the corner on both sides.
        var close = TemplateParts.Child("CloseBtn", panel.Transform, new Vector2(64f, 64f), new Vector2(215f, 185f));
        close.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.CloseButton);
        view.CloseBtn = close.AddComponent<Button>();
        view.settingUI = panel;
        // Switched off after the view has its references, which stay valid while the panel is
        // hidden. Build later finds the panel under Menu/SettingUI to raise it.
        panel.SetActive(false);
    }

    /// <summary>
    /// Answers the button's object, whose image the caller has chosen. The caption, 40 high around
    /// -82, starts at -62, two pixels under the button's lower edge at -60.
    /// </summary>
    private static SceneObject Switch(string name, string caption, Transform panel, Engine.Rendering.Sprite sprite, Vector2 position)
    {
        var button = TemplateParts.Child(name, panel, new Vector2(120f, 120f), position);
        button.AddComponent<Image>().Sprite = sprite;
        TemplateParts.Label(TemplateParts.Child("Caption", button.Transform, new Vector2(140f, 40f), new Vector2(0f, -82f)), caption, 28, Palette.Ink);
        return button;
    }

    /// <summary>The top bar: the coin counter at the top right and the container the flying images are made in.</summary>
    private static void TopUI(Transform canvasUI)
    {
        var top = TemplateParts.Fill("TopUI", canvasUI);
        top.AddComponent<TopUIView>();
        var rightUp = TemplateParts.Fill("ScreenAdaption_TopUI_RightUp", top.Transform).Transform;
        // The pill spans 95 to either side of its centre. The coin, 58 wide around -78, reaches
        // -107 and so stands 12 pixels out on the left, and the number's box starts at -43, clear
        // of the coin's right edge at -49.
        var coinCon = TemplateParts.Child("CoinCon", rightUp, new Vector2(190f, 52f), ScreenGrid.At(635f, ScreenGrid.ScoreRow));
        var pill = coinCon.AddComponent<Image>();
        pill.Sprite = BallScreenArt.Sprite(BallScreenArt.CoinPill);
        pill.Type = Image.ImageType.Sliced;
        pill.RaycastTarget = false;
        var coin = TemplateParts.Child("CoinIcon", coinCon.Transform, new Vector2(58f, 58f), new Vector2(-78f, 0f));
        coin.AddComponent<Image>().Sprite = BallScreenArt.Sprite(BallScreenArt.CoinIcon);
        var text = TemplateParts.Label(TemplateParts.Child("CoinConText", coinCon.Transform, new Vector2(130f, 50f), new Vector2(22f, 0f)), "0", 32, Color.white, TextAnchor.MiddleCenter, Palette.Ink);
        text.FontStyle = FontStyle.Bold;
        var center = TemplateParts.Fill("ScreenAdaption_TopUI_Center", top.Transform).Transform;
        // Build looks this container up by its full path under TopUI, so neither its name nor its
        // parent's may change alone.
        TemplateParts.Fill("FlyCon", center);
    }

    private static void TipsUI(Transform canvasUI)
    {
        var tips = TemplateParts.Fill("TipsUI", canvasUI);
        tips.AddComponent<TipsUIView>();
        var center = TemplateParts.Fill("ScreenAdaption_TipsUI_Center", tips.Transform).Transform;
        // The container is built empty, with no image or label, so the tips screen shows nothing
        // until something is put into it.
        TemplateParts.Child("TipsCon", center, new Vector2(520f, 76f));
    }

    /// <summary>
    /// Fixes the size at 92 by 108 and answers the object, so that callers can hang a caption on
    /// it, add components or hide it. Presses need a handler added elsewhere, as no Button
    /// component is attached.
    /// </summary>
    private static SceneObject IconButton(string name, Transform parent, string sprite, Vector2 position)
    {
        var obj = TemplateParts.Child(name, parent, new Vector2(92f, 108f), position);
        obj.AddComponent<Image>().Sprite = BallScreenArt.Sprite(sprite);
        return obj;
    }

    /// <summary>A prop button with its count badge and its video marker at the top right.</summary>
    private static void PropButton(string name, Transform parent, string sprite, Vector2 position, string badgeName, string textName, string adName)
    {
        var button = TemplateParts.Child(name, parent, new Vector2(100f, 100f), position);
        button.AddComponent<Image>().Sprite = BallScreenArt.Sprite(sprite);
        // The badge and the video marker have the same size and place, so a script should show one
        // of them at a time. At 64 by 32 around (30, 38) they stand 12 pixels over the button's
        // right edge and 4 over its top.
        var badge = TemplateParts.Child(badgeName, button.Transform, new Vector2(64f, 32f), new Vector2(30f, 38f));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = BallScreenArt.Sprite(BallScreenArt.Badge);
        badgeImage.Type = Image.ImageType.Sliced;
        badgeImage.RaycastTarget = false;
        TemplateParts.Label(TemplateParts.Fill(textName, badge.Transform, 2f), "X0", 24, Color.white, TextAnchor.MiddleCenter, Palette.Ink);
        var ad = TemplateParts.Child(adName, button.Transform, new Vector2(64f, 32f), new Vector2(30f, 38f));
        var adImage = ad.AddComponent<Image>();
        adImage.Sprite = BallScreenArt.Sprite(BallScreenArt.VideoMarker);
        // With the raycast off, the marker's image does not catch a press meant for the prop
        // button under it.
        adImage.RaycastTarget = false;
    }

    /// <summary>
    /// The position is the caption's centre relative to its parent. At y 58 on a button 108 high,
    /// the 36-pixel box runs from 40 to 76 and so straddles the upper edge at 54.
    /// </summary>
    private static void Caption(string name, Transform parent, string content, Vector2 position, int size, Color color)
    {
        TemplateParts.Label(TemplateParts.Child(name, parent, new Vector2(130f, 36f), position), content, size, color, TextAnchor.MiddleCenter, Palette.Ink);
    }
}
