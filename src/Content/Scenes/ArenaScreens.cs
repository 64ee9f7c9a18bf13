/*
 * Builds the arena's whole tree of UI objects in code and hands its working parts to the view
 * components that drive it. Build makes the root and calls one method for each panel; each of
 * these gets its mask, window and ribbon from Panel, then places its own content in window
 * coordinates and stores buttons, texts and lists in the panel's fields. No click handlers are
 * attached and no panel is hidden here: that is left to the views. Some parts are handed over as a
 * container, so the names and order of child objects matter as much as the fields.
 */
using Content.Art;
using Content.Templates;
using Duv.Util;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using RedArena;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Scenes;

/// <summary>
/// The arena screen "ArenaView" on the ball scene's UI canvas: five panels over a dimmed board, each a window with
/// its title ribbon: the home panel "HomeView" (tickets and the add-ticket count-down, the tabs "抢夺目标" and
/// "我的仇人" over the pages "Group1" and "Group2", refresh and history), the attack history "AttackHistoryView",
/// the guessing game "GuessingGameView" (the two arms, the result texts, the three option toggles), the battle
/// result "BattleResultView" and the defense notice "DefenseNoticeView". Positions are design pixels from the
/// canvas centre.
/// </summary>
public static class ArenaScreens
{
    public const string ViewName = "ArenaView";
    /// <summary>
    /// Names the clip that AttackAnimation builds; public, so that other code can refer to the clip
    /// without repeating the string.
    /// </summary>
    public const string AttackClip = "ArenaAttack";
    public static void Build(Transform canvasUI)
    {
        // ArenaView is added before its panels exist, so its five fields are still unset at that
        // moment and are filled one by one below. The panels become siblings in this order, which
        // in the usual UI drawing order puts the battle result over the guessing game and the
        // defense notice over them all.
        var root = Fill(ViewName, canvasUI);
        var view = root.AddComponent<ArenaView>();
        view.homeView = Home(root.Transform);
        view.attackHistoryView = History(root.Transform);
        view.guessingGameView = Guessing(root.Transform);
        view.battleResultView = Result(root.Transform);
        view.defenseNoticeView = Notice(root.Transform);
    }

    /// <summary>A full-screen panel over a dim mask, with its window, title ribbon and title.</summary>
    private static (T Panel, Transform Window) Panel<T>(Transform parent, string name, string title, Vector2 size, Vector2 position)
        where T : ArenaBaseView, new()
    {
        // The CanvasGroup goes on before the panel component, so it is already there when T is
        // added. The mask and window stay raycast targets and stop clicks from reaching the board,
        // while the ribbon lets them through. The ribbon's centre lies 6 above the window's top
        // edge: for the home panel's height of 1040 that is 520 + 6 = 526. The typed panel is
        // returned with the window, so the caller can set its fields and parent content to the
        // window.
        var obj = Fill(name, parent);
        obj.AddComponent<CanvasGroup>();
        var panel = obj.AddComponent<T>();
        Image(Fill("Mask", obj.Transform), TemplateArt.Dim);
        var window = Child("Window", obj.Transform, size, position);
        Image(window, ArenaArt.Sprite(ArenaArt.Window));
        var ribbon = Child("TitleRibbon", window.Transform, new Vector2(440f, 104f), new Vector2(0f, size.y / 2f + 6f));
        Image(ribbon, ArenaArt.Sprite(ArenaArt.TitleRibbon)).RaycastTarget = false;
        var text = Label(Child("TitleText", ribbon.Transform, new Vector2(300f, 64f), new Vector2(0f, 12f)), title, 40, White, TextAnchor.MiddleCenter, Brown);
        text.FontStyle = FontStyle.Bold;
        return (panel, window.Transform);
    }

    /// <summary>
    /// Makes the round cross but leaves storing it in the panel's field to the caller. Callers
    /// place it near the top right corner, at half the window height less 30: for the home panel
    /// 520 - 30 = 490. A changed window size therefore needs a changed position too.
    /// </summary>
    private static Button Close(Transform window, Vector2 position)
    {
        var obj = Child("CloseBtn", window, new Vector2(72f, 72f), position);
        var image = Image(obj, BallScreenArt.Sprite(BallScreenArt.CloseButton));
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    // ----- home -----

    private static ArenaHomeView Home(Transform parent)
    {
        // The rows are stacked by hand from the window's centre, whose edges lie at 520 and -520:
        // tickets 443 to 347, tabs 330 to 250, pages 260 to -380, buttons -401 to -489. Changing
        // one height means moving its neighbours.
        var size = new Vector2(690f, 1040f);
        var (home, window) = Panel<ArenaHomeView>(parent, "HomeView", "世界抢夺", size, new Vector2(0f, -30f));
        home.closeButton = Close(window, new Vector2(312f, 490f));

        var tickets = Child("TicketCon", window, new Vector2(600f, 96f), new Vector2(0f, 395f));
        Image(tickets, ArenaArt.Sprite(ArenaArt.Field)).RaycastTarget = false;
        Image(Child("TicketIcon", tickets.Transform, new Vector2(80f, 64f), new Vector2(-245f, 0f)), ArenaArt.Sprite(ArenaArt.Ticket)).RaycastTarget = false;
        Label(Child("TicketTitle", tickets.Transform, new Vector2(170f, 50f), new Vector2(-112f, 0f)), "抢夺次数", 32, Ink, TextAnchor.MiddleLeft);
        var count = Label(Child("TicketText", tickets.Transform, new Vector2(90f, 60f), new Vector2(15f, 0f)), "0", 44, CashRed);
        count.FontStyle = FontStyle.Bold;
        var add = ArenaTemplates.PillButton(tickets, "AddTicketBtn", ArenaArt.PillGreen, "增加次数", new Vector2(200f, 76f), new Vector2(180f, 0f));
        // The count-down lies over the caption of the add button and starts hidden. It goes into
        // no field, so code that needs it has to reach it through the button's children: keep its
        // name and parent.
        var countDown = Label(Child("CountDown", add.Transform, new Vector2(184f, 60f), new Vector2(0f, 3f)), "00:00", 34, Color.white, TextAnchor.MiddleCenter, Palette.Shade(0.25f));
        countDown.SceneObject.SetActive(false);
        home.addTicketButton = add;
        home.ticketText = count;

        // The view receives the bar and the page stack as whole objects, not the single toggles or
        // pages, so keep the tabs in the same order as Group1 and Group2 and keep their names.
        var tabs = Child("TabBar", window, new Vector2(620f, 80f), new Vector2(0f, 290f));
        var group = tabs.AddComponent<ToggleGroup>();
        Tab(tabs, group, "TargetToggle", "抢夺目标", new Vector2(-155f, 0f));
        var enemy = Tab(tabs, group, "EnemyToggle", "我的仇人", new Vector2(155f, 0f));
        // Hung on the enemy tab's top right corner: the 44-pixel dot at (130, 28) sticks out 2 to
        // the right of the 300 by 76 tab and 12 above it. It stays hidden until the view has a
        // revenge to point to.
        var tip = Child("RevengeTip", enemy.Transform, new Vector2(44f, 44f), new Vector2(130f, 28f));
        Image(tip, TemplateArt.RedDot).RaycastTarget = false;
        Label(Fill("Mark", tip.Transform), "!", 30, Color.white);
        tip.SetActive(false);
        home.tabBar = tabs;
        home.enemyRevengeTip = tip;

        var stack = Child("ViewStack", window, new Vector2(620f, 640f), new Vector2(0f, -60f));
        home.viewStack = stack;
        Image(stack, ArenaArt.Sprite(ArenaArt.Field)).RaycastTarget = false;
        // Both pages fill the same stack and both are left active, so they overlap until one is
        // switched off.
        var targets = Fill("Group1", stack.Transform);
        home.targetUserList = List(targets, "TargetList", ArenaTemplates.TargetItemPath);
        var enemies = Fill("Group2", stack.Transform);
        home.defenseRecordList = List(enemies, "DefenseList", ArenaTemplates.DefenseItemPath);
        // Added after the list, on the same page, and left active; the view holds it in a field so
        // that it can hide it once there are records.
        var empty = Child("EmptyText", enemies.Transform, new Vector2(560f, 120f), new Vector2(0f, 40f));
        Label(Child("Text", empty.Transform, new Vector2(560f, 56f), new Vector2(0f, 20f)), "还没有人抢过你", 36, Palette.Hint);
        Label(Child("Hint", empty.Transform, new Vector2(560f, 44f), new Vector2(0f, -34f)), "被抢走的红包会记在这里，可以去复仇", 26, Palette.Hint);
        home.emptyDefenseText = empty;

        home.refreshTargetButton = ArenaTemplates.PillButton(window.SceneObject, "RefreshBtn", ArenaArt.PillOrange, "换一批", new Vector2(250f, 88f), new Vector2(-150f, -445f));
        home.historyButton = ArenaTemplates.PillButton(window.SceneObject, "HistoryBtn", ArenaArt.PillBlue, "抢夺记录", new Vector2(250f, 88f), new Vector2(150f, -445f));
        return home;
    }

    /// <summary>
    /// The "On" image is the toggle's Graphic, shown while the tab is chosen, and it ignores
    /// raycasts so that clicks land on the back image. The label is added after it and so stays
    /// readable in both states. The shared group switches one tab off when the other is chosen.
    /// </summary>
    private static Toggle Tab(SceneObject tabs, ToggleGroup group, string name, string caption, Vector2 position)
    {
        var obj = Child(name, tabs.Transform, new Vector2(300f, 76f), position);
        var back = Image(obj, ArenaArt.Sprite(ArenaArt.TabOff));
        var on = Image(Fill("On", obj.Transform), ArenaArt.Sprite(ArenaArt.TabOn));
        on.RaycastTarget = false;
        Label(Child("Label", obj.Transform, new Vector2(280f, 60f), new Vector2(0f, 3f)), caption, 32, Color.white, TextAnchor.MiddleCenter, Brown);
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = on;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A clipped, scrolling list of items of <paramref name="template"/> on the "Content" object, its host.</summary>
    private static UIList List(SceneObject page, string name, string template)
    {
        var view = Fill(name, page.Transform, 10f);
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = Fill("Viewport", view.Transform);
        viewport.AddComponent<RectMask2D>();
        // Gives the pointer something to hit between and below the items, so a drag can start
        // there as well; the field image behind the list ignores raycasts.
        viewport.AddComponent<NonDrawingGraphic>();
        var content = SceneObject.CreateUI("Content", viewport.Transform);
        var rect = content.RectTransform!;
        // The content spans the viewport's width and hangs from its top edge, so added items make
        // it grow downwards. With these anchors a zero SizeDelta means the full width and no
        // height of its own; the size fitter below supplies the height.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.zero;
        // Items keep the size of their template, as the layout neither controls nor expands them.
        // Three items 100 high need 6 + 300 + 2 × 12 + 6 = 336, which the fitter makes the
        // content's height and the ScrollRect scrolls within the viewport.
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.Padding = new RectOffset(0, 0, 6, 6);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = rect;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // The list sits on the content object so that its items become children of the layout
        // group. The template is loaded here, while the screen is being built, so
        // ArenaTemplates.Register must have run before.
        var list = content.AddComponent<UIList>();
        list._itemTemplate = Resources.Load<SceneObject>(template);
        list.itemRendererType = typeof(TargetListItemView);
        return list;
    }

    // ----- attack history -----

    private static AttackHistoryView History(Transform parent)
    {
        var size = new Vector2(670f, 940f);
        var (history, window) = Panel<AttackHistoryView>(parent, "AttackHistoryView", "抢夺记录", size, new Vector2(0f, -20f));
        history.closeButton = Close(window, new Vector2(302f, 440f));
        var notice = Child("NoticeCon", window, new Vector2(600f, 80f), new Vector2(0f, 345f));
        Image(notice, ArenaArt.Sprite(ArenaArt.Field)).RaycastTarget = false;
        // The zero is a starting text, replaced through this field when the view shows its count.
        history.noticeText = Label(Fill("NoticeText", notice.Transform), "抢夺成功总次数:0", 34, Ink);
        var page = Child("Records", window, new Vector2(620f, 720f), new Vector2(0f, -60f));
        Image(page, ArenaArt.Sprite(ArenaArt.Field)).RaycastTarget = false;
        history.attackRecordList = List(page, "AttackList", ArenaTemplates.AttackRecordItemPath);
        return history;
    }

    // ----- guessing game -----

    private static GuessingGameView Guessing(Transform parent)
    {
        var size = new Vector2(670f, 1000f);
        var (game, window) = Panel<GuessingGameView>(parent, "GuessingGameView", "猜拳抢夺", size, new Vector2(0f, -20f));
        // Scissors, stone, paper: the same order as the options in the bottom bar, left to right.
        // Keep the two in step.
        game.armSprites = [ArenaArt.Sprite(ArenaArt.Scissors), ArenaArt.Sprite(ArenaArt.Stone), ArenaArt.Sprite(ArenaArt.Paper)];

        var field = Child("Field", window, new Vector2(610f, 600f), new Vector2(0f, 110f));
        Image(field, ArenaArt.Sprite(ArenaArt.Field)).RaycastTarget = false;
        Label(Child("TargetTitle", field.Transform, new Vector2(200f, 44f), new Vector2(-220f, 260f)), "对手", 30, Palette.Hint);
        Label(Child("MyTitle", field.Transform, new Vector2(200f, 44f), new Vector2(-220f, -260f)), "我", 30, Palette.Hint);
        Image(Child("TargetAvatar", field.Transform, new Vector2(80f, 80f), new Vector2(-220f, 200f)), ArenaArt.Sprite(ArenaArt.EnemyAvatar)).RaycastTarget = false;
        Image(Child("MyAvatar", field.Transform, new Vector2(80f, 80f), new Vector2(-220f, -200f)), ArenaArt.Sprite(ArenaArt.Avatar)).RaycastTarget = false;

        // The arms need a common parent because the clip finds them by name beneath the object
        // that carries the Animation. Renaming "TargetArm" or "MyArm" here without changing the
        // curves would leave them still.
        var arms = Fill("Arms", field.Transform);
        var target = Child("TargetArm", arms.Transform, new Vector2(200f, 200f), new Vector2(0f, TargetArmY));
        // Turned half round to point down at the player's arm. The turn does not change the
        // direction of its anchored position, so the clip can move it along Y like the other.
        target.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        game.targetArm = Image(target, ArenaArt.Sprite(ArenaArt.Stone));
        game.targetArm.RaycastTarget = false;
        var mine = Child("MyArm", arms.Transform, new Vector2(200f, 200f), new Vector2(0f, MyArmY));
        game.myArm = Image(mine, ArenaArt.Sprite(ArenaArt.Stone));
        game.myArm.RaycastTarget = false;
        game.attackAnimation = AttackAnimation(arms);

        // This prompt and the result texts share the field's centre and both start active, so the
        // view has to show one at a time.
        var begin = Child("BeginGroup", field.Transform, new Vector2(560f, 200f), Vector2.zero);
        Image(Child("Versus", begin.Transform, new Vector2(112f, 112f), new Vector2(0f, 40f)), ArenaArt.Sprite(ArenaArt.Versus)).RaycastTarget = false;
        Label(Child("Text", begin.Transform, new Vector2(560f, 60f), new Vector2(0f, -60f)), "请出拳，赢了就能抢到红包", 34, Ink);
        game.beginGroup = begin;

        // The three texts fill the same rectangle, and the view gets their parent alone; it has to
        // pick one by its name or place.
        var results = Child("BattleResult", field.Transform, new Vector2(560f, 90f), Vector2.zero);
        ResultText(results, "Draw", "平局，再来一次", Palette.Blue);
        ResultText(results, "Win", "你赢了！", CashRed);
        ResultText(results, "Loss", "你输了…", Palette.Hint);
        game.battleResult = results;

        var bar = Child("BottomBar", window, new Vector2(610f, 230f), new Vector2(0f, -345f));
        // Lets the three options be faded or blocked together.
        bar.AddComponent<CanvasGroup>();
        Option(bar, "Scissors", "剪刀", ArenaArt.Scissors, -200f);
        Option(bar, "Stone", "石头", ArenaArt.Stone, 0f);
        Option(bar, "Paper", "布", ArenaArt.Paper, 200f);
        game.bottomBar = bar;
        return game;
    }

    /// <summary>
    /// Shared by the layout and the clip, so the arms rest where the swing begins and ends; with
    /// differing values they would jump when it starts.
    /// </summary>
    private const float TargetArmY = 120f;
    private const float MyArmY = -120f;

    /// <summary>The arms swing in towards each other twice and settle back.</summary>
    private static Animation AttackAnimation(SceneObject arms)
    {
        // Played once and started by the game, not on load. At full reach the arms stand at 60 and
        // -60; being 200 high, they then overlap by 80, against a gap of 40 at rest.
        var clip = new AnimationClip(AttackClip) { WrapMode = WrapMode.Once };
        clip.SetCurve("TargetArm", AnimatedProperty.AnchoredPositionY, Swing(TargetArmY, -60f));
        clip.SetCurve("MyArm", AnimatedProperty.AnchoredPositionY, Swing(MyArmY, 60f));
        var animation = arms.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = clip;
        return animation;
    }

    /// <summary>
    /// The reach is a signed offset from the rest position, not a position: 120 with -60 gives 120,
    /// 60, 120, 60, 120 over 0.6 seconds. The last key equals the first, so nothing needs resetting
    /// before the next throw.
    /// </summary>
    private static AnimationCurve Swing(float rest, float reach) => new(
        new Keyframe(0f, rest), new Keyframe(0.15f, rest + reach), new Keyframe(0.3f, rest),
        new Keyframe(0.45f, rest + reach), new Keyframe(0.6f, rest));

    private static void ResultText(SceneObject results, string name, string content, Color color)
    {
        var text = Label(Fill(name, results.Transform), content, 56, color, TextAnchor.MiddleCenter, Color.white);
        text.FontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Built like a tab but without a ToggleGroup, so choosing one option does not by itself clear
    /// another. Tiles 180 wide at steps of 200 leave gaps of 20.
    /// </summary>
    private static void Option(SceneObject bar, string name, string caption, string arm, float x)
    {
        var obj = Child(name, bar.Transform, new Vector2(180f, 220f), new Vector2(x, 0f));
        var back = Image(obj, ArenaArt.Sprite(ArenaArt.OptionTile));
        var on = Image(Fill("On", obj.Transform), ArenaArt.Sprite(ArenaArt.OptionOn));
        on.RaycastTarget = false;
        Image(Child("Icon", obj.Transform, new Vector2(150f, 150f), new Vector2(0f, 22f)), ArenaArt.Sprite(arm)).RaycastTarget = false;
        Label(Child("Label", obj.Transform, new Vector2(160f, 44f), new Vector2(0f, -78f)), caption, 32, Ink);
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = on;
    }

    // ----- battle result -----

    private static BattleResultView Result(Transform parent)
    {
        var size = new Vector2(600f, 640f);
        var (result, window) = Panel<BattleResultView>(parent, "BattleResultView", "抢夺结果", size, new Vector2(0f, 40f));
        // Both outcomes are built in the same place and left active, for the view to choose
        // between. The amount stands outside the two groups, so it remains whichever is hidden.
        var win = Fill("WinGroup", window);
        Image(Child("Emblem", win.Transform, new Vector2(280f, 280f), new Vector2(0f, 120f)), ArenaArt.Sprite(ArenaArt.WinEmblem)).RaycastTarget = false;
        Label(Child("Text", win.Transform, new Vector2(500f, 64f), new Vector2(0f, -45f)), "抢夺成功", 48, CashRed).FontStyle = FontStyle.Bold;
        var loss = Fill("LossGroup", window);
        Image(Child("Emblem", loss.Transform, new Vector2(240f, 240f), new Vector2(0f, 120f)), ArenaArt.Sprite(ArenaArt.LossEmblem)).RaycastTarget = false;
        Label(Child("Text", loss.Transform, new Vector2(500f, 64f), new Vector2(0f, -45f)), "抢夺失败", 48, Palette.Hint).FontStyle = FontStyle.Bold;
        var amount = Label(Child("AmountText", window, new Vector2(500f, 80f), new Vector2(0f, -120f)), "+0.00元", 60, Gold, TextAnchor.MiddleCenter, Brown);
        amount.FontStyle = FontStyle.Bold;
        result.winGroup = win;
        result.lossGroup = loss;
        result.amountText = amount;
        // The pill takes the place of the corner cross and goes into the same kind of field.
        result.closeButton = ArenaTemplates.PillButton(window.SceneObject, "CloseBtn", ArenaArt.PillOrange, "知道了", new Vector2(260f, 88f), new Vector2(0f, -235f));
        return result;
    }

    // ----- defense notice -----

    private static DefenseNoticeView Notice(Transform parent)
    {
        var size = new Vector2(600f, 520f);
        var (notice, window) = Panel<DefenseNoticeView>(parent, "DefenseNoticeView", "被抢提醒", size, new Vector2(0f, 40f));
        notice.closeButton = Close(window, new Vector2(272f, 230f));
        Image(Child("Avatar", window, new Vector2(110f, 110f), new Vector2(0f, 120f)), ArenaArt.Sprite(ArenaArt.EnemyAvatar)).RaycastTarget = false;
        // Starts empty because the whole sentence depends on the robbery being reported; the view
        // writes it through noticeText.
        var text = Label(Child("NoticeText", window, new Vector2(500f, 130f), new Vector2(0f, -20f)), "", 32, Ink);
        notice.noticeText = text;
        notice.detailButton = ArenaTemplates.PillButton(window.SceneObject, "DetailBtn", ArenaArt.PillPurple, "去复仇", new Vector2(260f, 88f), new Vector2(0f, -170f));
        return notice;
    }
}
