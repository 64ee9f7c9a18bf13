using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK.UI;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The hall main window "Templates/UIs/Tower/TowerMain" and the coin sprite the coin-fly effect copies
/// ("Templates/UIs/NewAdd/CoinTemplate"). The hall window lies over the ball game without a backdrop of its own: a
/// band across the top carries the coins, the cash line, the level bar and the mission; round buttons stand down both
/// sides. Children carry the names of the view's fields, and the red-packet button those of its element view.
/// </summary>
public static class HallTemplates
{
    public static readonly string TowerMainPath = TowerTemplates.PathOf("TowerMain");
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(TowerMainPath, BuildTowerMain);
        ResourceRegistry.RegisterTemplate(MainLogicModel.CoinTemplatePath, BuildCoin);
    }

    private static SceneObject BuildCoin()
    {
        var coin = SceneObject.CreateUITemplate("CoinTemplate");
        coin.RectTransform!.SizeDelta = new Vector2(56f, 56f);
        var image = Image(coin, TemplateArt.Coin);
        image.RaycastTarget = false;
        return coin;
    }

    private static SceneObject BuildTowerMain()
    {
        var root = SceneObject.CreateUITemplate("TowerMain");
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        Image(Child("HudBand", root.Transform, new Vector2(730f, ScreenGrid.HeaderBandHeight), ScreenGrid.At(375f, ScreenGrid.HeaderBandRow)), TemplateArt.HudBand).RaycastTarget = false;
        Coins(root.Transform);
        Cash(root.Transform);
        LevelBar(root.Transform);
        Mission(root.Transform);

        RoundButton(root.Transform, "Setting", "Image_ZhuJieMian_SheZhi", "设置", ScreenGrid.Side(false, 0));
        RoundButton(root.Transform, "RealMoneyBtn", "Image_Zhibi", "赚钱", ScreenGrid.Side(false, 2));
        RedPacketButton(root.Transform, ScreenGrid.Side(false, 4));
        var daily = RoundButton(root.Transform, "Daily", "Image_ZhuJieMian_ZengSong", "签到", ScreenGrid.Side(true, 0));
        var dot = Image(Child("DailyRed", daily.Transform, new Vector2(30f, 30f), new Vector2(34f, 34f)), TemplateArt.RedDot);
        dot.RaycastTarget = false;
        RoundButton(root.Transform, "Turntable", "Image_ZhuJieMian_ZhuanPan", "转盘", ScreenGrid.Side(true, 2));
        RoundButton(root.Transform, "SkinShopBtn", "Image_ZhuJieMian_ShangDian", "皮肤", ScreenGrid.Side(true, 3));
        // The debug button (debug builds only) waits in the gap between the ball menu's best score and score.
        Image(Child("GM", root.Transform, new Vector2(52f, 40f), ScreenGrid.At(238f, ScreenGrid.ScoreRow)), TemplateArt.ButtonGrey);
        Label(Child("GMText", root.Transform.Find("GM")!, new Vector2(50f, 36f)), "GM", 20, Color.white, outline: Edge);
        Child("RedPack", root.Transform, new Vector2(10f, 10f), ScreenGrid.Side(false, 4));
        RedPacketTemplates.Bubble(root.Transform, ScreenGrid.Side(true, 4));
        SettingPanel(root.Transform);
        return root;
    }

    // The coin purse: its pill (which opens the money window), the coin icon the flying coins end at and the count.
    private static void Coins(Transform parent)
    {
        Image(Child("GetGoldClick", parent, new Vector2(250f, 62f), ScreenGrid.At(150f, ScreenGrid.CoinRow)), "Image_ZhuJieMian_ShuZiKuang".TableSprite());
        Image(Child("GoldIcon", parent, new Vector2(66f, 66f), ScreenGrid.At(56f, ScreenGrid.CoinRow)), TemplateArt.Coin).RaycastTarget = false;
        Label(Child("GoldText", parent, new Vector2(180f, 56f), ScreenGrid.At(180f, ScreenGrid.CoinRow)), "0", 36, Gold, outline: Edge);
    }

    // The cash line that pulses: the balance with its "＄" and a small withdraw button beside it, over the line's
    // area (a click there does nothing).
    private static void Cash(Transform parent)
    {
        var place = ScreenGrid.At(598f, ScreenGrid.CoinRow);
        Child("btnCash", parent, new Vector2(260f, 62f), place).AddComponent<NonDrawingGraphic>();
        var cash = Child("CashAni", parent, new Vector2(260f, 62f), place);
        Image(Child("CashBack", cash.Transform, new Vector2(260f, 60f)), "Image_ZhuJieMian_ShuZiKuang".TableSprite()).RaycastTarget = false;
        Label(Child("CashText", cash.Transform, new Vector2(150f, 56f), new Vector2(-48f, 0f)), "＄0", 34, LightGold, outline: Edge);
        Image(Child("GetCashClick", cash.Transform, new Vector2(96f, 50f), new Vector2(76f, 0f)), TemplateArt.ButtonOrange);
        Label(Child("GetCash", cash.Transform, new Vector2(86f, 42f), new Vector2(76f, 2f)), "提现", 26, Color.white, outline: Edge);
    }

    // The level bar: the level in a badge on each side and the experience filling from the left.
    private static void LevelBar(Transform parent)
    {
        var bar = Child("ExpProBar", parent, new Vector2(TowerMainUIView.ExpBarWidth, TowerMainUIView.ExpBarHeight), ScreenGrid.At(375f, ScreenGrid.LevelBarRow));
        Image(bar, "Image_ZhuJieMian_JinDuDi".TableSprite()).RaycastTarget = false;
        var value = SceneObject.CreateUI("ExpBarValue", bar.Transform);
        var valueRect = value.RectTransform!;
        valueRect.AnchorMin = valueRect.AnchorMax = valueRect.Pivot = new Vector2(0f, 0.5f);
        valueRect.SizeDelta = new Vector2(0f, TowerMainUIView.ExpBarHeight);
        Image(value, "Image_ZhuJieMian_JinDuTiao".TableSprite()).RaycastTarget = false;
        LevelBadge(parent, "LastLevel", "1", 68f);
        LevelBadge(parent, "NextLevel", "2", 682f);
    }

    private static void LevelBadge(Transform parent, string name, string words, float column)
    {
        var place = ScreenGrid.At(column, ScreenGrid.LevelBarRow);
        Image(Child(name + "Badge", parent, new Vector2(70f, 70f), place), "Image_ZhuJieMian_DengJiDi".TableSprite()).RaycastTarget = false;
        Label(Child(name, parent, new Vector2(66f, 52f), place), words, 32, Color.white, outline: Edge);
    }

    private static void Mission(Transform parent)
    {
        var place = ScreenGrid.At(375f, ScreenGrid.CoinRow);
        Image(Child("MissionFrame", parent, new Vector2(150f, 60f), place), "Image_ZhuJieMian_GuanQiaKuang".TableSprite()).RaycastTarget = false;
        Label(Child("Level", parent, new Vector2(136f, 50f), place), "第1关", 30, Ink);
    }

    /// <summary>A round icon button with its caption below it; the button object carries the name.</summary>
    private static SceneObject RoundButton(Transform parent, string name, string sprite, string caption, Vector2 position)
    {
        var button = Child(name, parent, new Vector2(88f, 88f), position);
        Image(button, sprite.TableSprite());
        Label(Child(name + "Caption", button.Transform, new Vector2(120f, 34f), new Vector2(0f, -54f)), caption, 24, Color.white, outline: Edge);
        return button;
    }

    // The red-packet button: the cash face (the balance in 元, opens the withdrawal window), the advertisement face
    // (an envelope that wiggles while a red packet is held) and the glow of a red packet's arrival.
    private static void RedPacketButton(Transform parent, Vector2 position)
    {
        var button = Child("RedPacketButtonView", parent, new Vector2(110f, 128f), position);
        var glow = Child("RedPacketAnimation", button.Transform, new Vector2(180f, 180f));
        Image(glow, "Image_HuoDe_BeiGuang".TableSprite()).RaycastTarget = false;
        glow.SetActive(false);

        var cash = Child("GetCash", button.Transform, new Vector2(92f, 112f));
        Image(cash, TemplateArt.RedPacket);
        Label(Child("GetCashText", cash.Transform, new Vector2(140f, 34f), new Vector2(0f, -70f)), "0元", 24, LightGold, outline: Edge);

        var face = Child("GetADFace", button.Transform, new Vector2(110f, 128f));
        var ad = Child("GetAD", face.Transform, new Vector2(96f, 112f));
        ad.AddComponent<NonDrawingGraphic>();
        Image(Child("GetADIcon", ad.Transform, new Vector2(92f, 112f)), TemplateArt.RedPacket).RaycastTarget = false;
        Label(Child("GetADCaption", face.Transform, new Vector2(140f, 34f), new Vector2(0f, -70f)), "领红包", 24, LightGold, outline: Edge);
        face.SetActive(false);
    }

    // The settings panel: closed at first; a click on its dimmed backdrop (the panel's own object) closes it. Its
    // buttons call the panel's handlers through calls stored on their click events.
    private static void SettingPanel(Transform parent)
    {
        var panel = Fill("SettingPanel", parent);
        Image(panel, TemplateArt.Dim);
        var script = panel.AddComponent<SettingPanel>();
        var content = Child("Content", panel.Transform, new Vector2(580f, 480f), new Vector2(0f, CentreAboveNativeSlot(480f)));
        Image(content, TemplateArt.BoxPanel);
        Image(Child("TitleBand", content.Transform, new Vector2(520f, 88f), new Vector2(0f, 200f)), TemplateArt.BoxTitle).RaycastTarget = false;
        var title = Child("Title", content.Transform, new Vector2(400f, 60f), new Vector2(0f, 202f));
        Label(title, "设置", 40, Color.white, outline: Palette.Brown);

        SettingSwitch(content, script, "ButtonMusic", "MusicIcon", "音乐", new Vector2(-170f, 30f), nameof(com.zorvane.Context.Game.MainLogic.SettingPanel.OnMusicClick));
        var sound = SettingSwitch(content, script, "ButtonSound", "Sound", "音效", new Vector2(0f, 30f), nameof(com.zorvane.Context.Game.MainLogic.SettingPanel.OnSoundClick));
        var vibrate = SettingSwitch(content, script, "ButtonZhengdong", "Zhengdong", "震动", new Vector2(170f, 30f), nameof(com.zorvane.Context.Game.MainLogic.SettingPanel.OnVibrateClick));

        var restart = Child("ButtonRestart", content.Transform, new Vector2(300f, 100f), new Vector2(0f, -150f));
        Image(restart, TemplateArt.ButtonOrange);
        Bind(restart, script, nameof(com.zorvane.Context.Game.MainLogic.SettingPanel.OnRestartClick));
        var restartIcon = Image(Child("Restart", restart.Transform, new Vector2(60f, 60f), new Vector2(-100f, 4f)), "Image_SheZhi_FanHui1".TableSprite());
        restartIcon.RaycastTarget = false;
        Label(Child("RestartText", restart.Transform, new Vector2(190f, 60f), new Vector2(30f, 4f)), "重新开始", 36, Color.white, outline: Edge);

        var close = Child("ButtonClose", content.Transform, new Vector2(76f, 76f), new Vector2(270f, 220f));
        Image(close, TemplateArt.Close);
        Bind(close, script, nameof(com.zorvane.Context.Game.MainLogic.SettingPanel.OnCloseClick));

        NativeSlot(panel.Transform);
        script.Transform = content.Transform;
        script.Title = title.Transform;
        script.Sound = sound;
        script.Zhengdong = vibrate;
        script.Restart = restartIcon;
        script.ButtonRestart = restart.Transform;
        panel.SetActive(false);
    }

    // One switch: a rounded tile with its icon (the image the panel redraws) and its caption, bound to a handler.
    private static Image SettingSwitch(SceneObject content, SettingPanel script, string name, string iconName, string caption, Vector2 position, string handler)
    {
        var button = Child(name, content.Transform, new Vector2(150f, 170f), position);
        Image(button, "Image_GuanKa_SheZhiDi".TableSprite());
        Bind(button, script, handler);
        var icon = Image(Child(iconName, button.Transform, new Vector2(96f, 96f), new Vector2(0f, 18f)), "Image_GuanKa_ShengYin1".TableSprite());
        icon.RaycastTarget = false;
        Label(Child(name + "Caption", button.Transform, new Vector2(140f, 44f), new Vector2(0f, -58f)), caption, 30, Ink);
        return icon;
    }

    private static void Bind(SceneObject obj, SettingPanel script, string handler) => obj.AddComponent<Button>().OnClick.AddStoredCall(script, handler);

    private static Engine.Rendering.Sprite TableSprite(this string name) => UiAtlases.Sprite(name);
}
