using com.zorvane.Common;
using com.zorvane.Context.Game.Activity;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The daily-activity windows: the seven-day sign-in "Templates/UIs/Activity/Daily", a card over a dimmed hall with its
/// title ribbon, the days signed and the tip to the next red packet, seven day cards (four above, three below, each
/// with its caption, reward icon, amount and signed tick) and the sign button. Children carry the names of the view's
/// fields; day i's parts lie under "Days/Day{i}".
/// </summary>
public static class ActivityTemplates
{
    public static readonly string Folder = PathUtils.CombinePath("Templates", "UIs", "Activity");
    public static readonly string DailyPath = PathUtils.CombinePath(Folder, "Daily");
    public static void Register() => ResourceRegistry.RegisterTemplate(DailyPath, BuildDaily);

    private static SceneObject BuildDaily()
    {
        var root = DimmedRoot("Daily");
        var card = Child("Card", root.Transform, new Vector2(660f, 860f), new Vector2(0f, 10f));
        Image(card, UiAtlases.Sprite("Image_DiBan"));
        Image(Child("TitleBack", root.Transform, new Vector2(420f, 116f), new Vector2(0f, 430f)), UiAtlases.Sprite("Image_QianDao_BiaoTiDi01")).RaycastTarget = false;
        Label(Child("Title", root.Transform, new Vector2(360f, 60f), new Vector2(0f, 440f)), "每日签到", 40, Color.white, outline: Edge);
        Image(Child("Quit", root.Transform, new Vector2(76f, 76f), new Vector2(295f, 410f)), UiAtlases.Sprite("Image_Close"));
        Label(Child("SignDay", root.Transform, new Vector2(560f, 50f), new Vector2(0f, 340f)), "已签到0天", 32, Ink);
        Label(Child("RedPacketTip", root.Transform, new Vector2(560f, 46f), new Vector2(0f, 290f)), "再签到3天可领取现金红包", 30, CashRed);

        var days = Child("Days", root.Transform, new Vector2(620f, 520f), new Vector2(0f, 10f));
        for (int i = 0; i < DailyUIView.DayCount; i++)
        {
            bool top = i < 4;
            float x = top ? -225f + i * 150f : -150f + (i - 4) * 150f;
            Day(days.Transform, i + 1, new Vector2(x, top ? 120f : -120f));
        }

        var sign = Child("Sign", root.Transform, new Vector2(300f, 96f), new Vector2(0f, -330f));
        Image(sign, TemplateArt.ButtonOrange);
        Label(Child("SignText", sign.Transform, new Vector2(280f, 70f)), "签到", 40, Color.white, outline: Edge);
        return root;
    }

    // One day card: the background that turns green once signed, "第n天", the reward and its amount, the tick.
    private static void Day(Transform parent, int number, Vector2 position)
    {
        var day = Child("Day" + number, parent, new Vector2(138f, 220f), position);
        Image(day, UiAtlases.Sprite("Image_QianDaoBan1")).RaycastTarget = false;
        Label(Child("Day", day.Transform, new Vector2(130f, 40f), new Vector2(0f, 80f)), "第" + number + "天", 28, Ink);
        Image(Child("Icon", day.Transform, new Vector2(96f, 96f), new Vector2(0f, 0f)), UiAtlases.Sprite("Image_QianDao_DaoJu1")).RaycastTarget = false;
        Label(Child("Num", day.Transform, new Vector2(130f, 40f), new Vector2(0f, -76f)), "x0", 28, Ink);
        var signed = Child("Signed", day.Transform, new Vector2(64f, 64f), new Vector2(40f, -40f));
        Image(signed, UiAtlases.Sprite("Image_QianDao_DuiHao")).RaycastTarget = false;
        signed.SetActive(false);
    }
}
