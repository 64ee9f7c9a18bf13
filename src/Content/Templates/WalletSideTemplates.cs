using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The wallet's work plan ("Plan") and red-coin record ("RedPackRecord") windows with their rows, under
/// "Templates/UIs/Tower". Each window's parts sit in its "Content" panel, named as the view's fields; the rows carry
/// the names of their element pieces' fields.
/// </summary>
public static class WalletSideTemplates
{
    public static readonly string PlanPath = TowerTemplates.PathOf("Plan");
    public static readonly string RedPackRecordPath = TowerTemplates.PathOf("RedPackRecord");

    private static readonly Color Edge = new(0.16f, 0.16f, 0.3f, 1f);
    private static readonly Color Brown = new(0.62f, 0.3f, 0.05f, 1f);
    private static readonly Color CashRed = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Color Hint = new(0.45f, 0.45f, 0.55f, 1f);
    private static readonly Color Gold = new(1f, 0.86f, 0.3f, 1f);

    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(PlanPath, BuildPlan);
        ResourceRegistry.RegisterTemplate(RedPackRecordPath, BuildRedPackRecord);
        ResourceRegistry.RegisterTemplate(PathUtils.PlanElementPath, BuildPlanElement);
        ResourceRegistry.RegisterTemplate(PathUtils.RecordElementPath, BuildRecordElement);
    }

    private static SceneObject BuildPlan()
    {
        var (root, content) = WalletTemplates.Window("Plan", new Vector2(660f, 880f), "赚钱计划");
        var t = content.Transform;
        Label(Child("Notice", t, new Vector2(560f, 44f), new Vector2(0f, 320f)), "完成任务领取纸币奖励", 28, Hint);
        var list = WalletTemplates.ListView(t, "PlanScrollRect", new Vector2(600f, 560f), new Vector2(0f, -40f), 1, 600f, 124f, 4);
        list.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var effect = Child("CoinEffect", t, new Vector2(200f, 60f), Vector2.zero);
        var text = Label<LinkImageText>(Child("Text", effect.Transform, new Vector2(160f, 60f), new Vector2(30f, 0f)), "+0", 40, Gold, TextAnchor.MiddleLeft, Brown);
        Image(Child("Image", text.Transform, new Vector2(56f, 56f), new Vector2(-90f, 0f)), UiAtlases.Sprite("Image_Zhibi")).RaycastTarget = false;
        effect.SetActive(false);
        HallPopupTemplates.CloseCross(content, "CloseBtn", active: true);
        return root;
    }

    private static SceneObject BuildPlanElement()
    {
        var root = WalletTemplates.Element("PlanElement", new Vector2(600f, 124f));
        Image(Child("Icon", root.Transform, new Vector2(84f, 84f), new Vector2(-240f, 0f)), HallWindowArt.Sprite(HallWindowArt.Task)).RaycastTarget = false;
        Label<LinkImageText>(Child("ConText", root.Transform, new Vector2(300f, 50f), new Vector2(-40f, 24f)), "观看视频领零钱", 30, Ink, TextAnchor.MiddleLeft);
        Image(Child("NumIcon", root.Transform, new Vector2(44f, 30f), new Vector2(-168f, -26f)), UiAtlases.Sprite("Image_Zhibi")).RaycastTarget = false;
        Label<LinkImageText>(Child("Num", root.Transform, new Vector2(120f, 40f), new Vector2(-80f, -26f)), "300", 28, CashRed, TextAnchor.MiddleLeft);
        Label<LinkImageText>(Child("TaskNum", root.Transform, new Vector2(140f, 40f), new Vector2(70f, -26f)), "0/3", 28, Hint, TextAnchor.MiddleLeft);
        var button = Child("TaskBtn", root.Transform, new Vector2(150f, 72f), new Vector2(205f, 0f));
        Image(button, TemplateArt.ButtonGreen);
        Label(Child("Text", button.Transform, new Vector2(130f, 56f), new Vector2(0f, 3f)), "去完成", 30, Color.white, outline: Edge);
        var dot = Child("RedDot", root.Transform, new Vector2(28f, 28f), new Vector2(272f, 30f));
        Image(dot, TemplateArt.RedDot).RaycastTarget = false;
        dot.SetActive(false);
        return root;
    }

    private static SceneObject BuildRedPackRecord()
    {
        var (root, content) = WalletTemplates.Window("RedPackRecord", new Vector2(660f, 960f), "红包币记录");
        var t = content.Transform;
        Label(Child("HeadReason", t, new Vector2(200f, 44f), new Vector2(-180f, 340f)), "来源", 28, Hint);
        Label(Child("HeadTime", t, new Vector2(200f, 44f), new Vector2(20f, 340f)), "时间", 28, Hint);
        Label(Child("HeadNum", t, new Vector2(160f, 44f), new Vector2(220f, 340f)), "红包币", 28, Hint);
        var list = WalletTemplates.ListView(t, "RecordScrollRect", new Vector2(600f, 600f), new Vector2(0f, -10f), 1, 600f, 90f, 7);
        list.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        Label<LinkImageText>(Child("VersionText", t, new Vector2(560f, 40f), new Vector2(0f, -400f)), "当前版本：1.0.0", 26, Hint);
        HallPopupTemplates.CloseCross(content, "CloseBtn", active: true);
        return root;
    }

    private static SceneObject BuildRecordElement()
    {
        var root = WalletTemplates.Element("RecordElement", new Vector2(600f, 90f));
        Label<LinkImageText>(Child("Con", root.Transform, new Vector2(200f, 44f), new Vector2(-180f, 0f)), "合成奖励", 28, Ink);
        Label<LinkImageText>(Child("Time", root.Transform, new Vector2(220f, 44f), new Vector2(20f, 0f)), "2026-01-01 00:00", 24, Hint);
        Label<LinkImageText>(Child("Num", root.Transform, new Vector2(160f, 44f), new Vector2(220f, 0f)), "+0", 30, CashRed);
        return root;
    }
}
