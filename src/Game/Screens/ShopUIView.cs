/*
 * Builds and animates the shop screen, leaving prices, coins and the chosen skin to the mediator,
 * which it reaches by events on its own dispatcher. Init must run first, as it finds the widgets
 * the other methods use. Showing a tab goes through UpdateLabel, which asks for a price, has the
 * grid built on first use, swaps the tab pictures and redraws the items. RandomGetSkin draws a
 * locked skin, reports it, then lets StartRandomEffect move the frame in timed steps until it
 * lands there. The random fields carry the draw from step to step, and the buttons are off
 * meanwhile.
 */
using System.Globalization;
using com.zorvane.SDK;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Packages.Injection;
using static PopupWidgets;

/// <summary>
/// The ball and background skin shop: two tabs of skin items, the buy button that draws a random locked skin with a
/// roulette of its frame, the coin button, and a preview of physics balls and the background picture.
/// </summary>
public class ShopUIView : ScreenView
{
    public const string Event_CloseShopUI = "CloseShopUI";
    public const string Event_OnClickBallsBtn = "OnClickBallsBtn";
    public const string Event_OnClickBackgroundBtn = "OnClickBackgroundBtn";
    public const string Event_InitBallContent = "Event_BallContent";
    public const string Event_InitBgContent = "Event_InitBgContent";
    public const string Event_OnClickBuyBtn = "Event_OnClickBuyBtn";
    public const string Event_OnClickADBtn = "Event_OnClickADBtn";
    public const string Event_UpdatePriceLabel = "Event_UpdatePriceLabel";
    public const string Event_BuySucc = "Event_BuySucc";
    public const string Event_ChangeShopShowImg = "Event_ChangeShopShowImg";
    public const string BallKind = "ball";
    public const string BgKind = "bg";

    public const string DownPath = "ScreenAdaption_ShopUI_Down";
    public const string UpPath = "ScreenAdaption_ShopUI_Up";
    public const string ItemTemplatePath = "MyTemplates/Shop/ShopSkinItem";
    public const string ShopImageFolder = "MyImg/UI/ShopUI/";
    public const float RouletteStep = 0.4f;
    public const float CoinButtonX = 149f;

    public SceneObject? closeBtn;
    public SceneObject? ballsSkinBtn;
    public SceneObject? bgSkinBtn;
    public SceneObject? ballsScroll;
    public SceneObject? backgroundScroll;
    public RectTransform? ballContent;
    public RectTransform? bgContent;
    public SceneObject? ballShow;
    public SceneObject? bgShowImg;
    public SceneObject? buyBtn;
    public SceneObject? adBtn;

    public SceneObject? valueItem;
    public Color choiceColor;
    public Color noChoiceColor;
    public Sprite? choiceSprite;
    public Sprite? noChoiceSprite;
    /// <summary>
    /// Holds at most one entry, the tab shown last; empty until the first UpdateLabel.
    /// </summary>
    public List<SceneObject> lastChoiceLabelBtn = new();
    /// <summary>
    /// The skins that were locked when the draw began, the drawn one included.
    /// </summary>
    public List<SceneObject> randomList = new();
    /// <summary>
    /// Index in randomList of the framed item.
    /// </summary>
    public int curRandomNum;
    public int randomTimes;
    /// <summary>
    /// Value of randomTimes up to which the frame still moves at random.
    /// </summary>
    public int randomMaxTimes = 1;
    /// <summary>
    /// Index in randomList of the drawn skin, fixed before the roulette starts.
    /// </summary>
    public int buySuccRandomNum;
    /// <summary>
    /// Kind of the latest draw; the mediator's BuySucc and ChangeEnable read it.
    /// </summary>
    public string curRandomType = "";
    public float contentSize_Y = 190f;
    public float contentSpacing_Y = 10f;
    public bool isCanFirstInitBallColor = true;

    [Inject]
    public GameOptions? GameOptions { get; set; }

    [Inject]
    public GameDefManager? GameDefManager { get; set; }

    public void Init()
    {
        lastChoiceLabelBtn = new List<SceneObject>();
        UIUtils.TryParseHtmlColor("#FFFFFF", out choiceColor);
        UIUtils.TryParseHtmlColor("#FFFFFF", out noChoiceColor);
        choiceSprite = Util.GetSpriteTemplates("ShopUI_Bg2", ShopImageFolder + "ShopUI_Bg2");
        noChoiceSprite = Util.GetSpriteTemplates("ShopUI_Bg3", ShopImageFolder + "ShopUI_Bg3");
        valueItem = Util.GetObjTemplates("ShopSkinItem", ItemTemplatePath);
        closeBtn = Find(Transform, "ScreenAdaption_ShopUI_LeftUp/CloseShopBtn");
        ballsSkinBtn = Find(Transform, DownPath + "/BallsSkinBtn");
        bgSkinBtn = Find(Transform, DownPath + "/BgSkinBtn");
        ballsScroll = Find(Transform, DownPath + "/BallsScroll");
        backgroundScroll = Find(Transform, DownPath + "/BackgroundScroll");
        ballContent = Find(ballsScroll?.Transform, "Scroll View/Viewport/Content")?.RectTransform;
        bgContent = Find(backgroundScroll?.Transform, "Scroll View/Viewport/Content")?.RectTransform;
        ballShow = Find(Transform, UpPath + "/UpShowCon/BallShow");
        bgShowImg = Find(Transform, UpPath + "/UpShowCon/BgShowImg");
        buyBtn = Find(Transform, DownPath + "/LeftShowNowCoin");
        adBtn = Find(Transform, DownPath + "/RightShowNowCoin");
        OnClick(closeBtn, () => dispatcher.Dispatch(Event_CloseShopUI));
        OnClick(ballsSkinBtn, () => dispatcher.Dispatch(Event_OnClickBallsBtn));
        OnClick(bgSkinBtn, () => dispatcher.Dispatch(Event_OnClickBackgroundBtn));
        OnClick(buyBtn, () => dispatcher.Dispatch(Event_OnClickBuyBtn));
        OnClick(adBtn, () => dispatcher.Dispatch(Event_OnClickADBtn));
        AdaptTabPosition(ballsSkinBtn);
        AdaptTabPosition(bgSkinBtn);
        SetText(Find(adBtn?.Transform, "ShowNowCoinText"), "+" + (GameOptions?.ShopAdBtnGetCoin ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves a tab button for a screen of another shape than the design's; a taller one also lowers the upper part.</summary>
    private void AdaptTabPosition(SceneObject? tab)
    {
        if (tab == null) return;
        float w = Screen.Width, h = Screen.Height;
        float a = 1f;
        if (w / 750f < h / 1334f)
        {
            if (Transform.Find(UpPath) is { } up)
            {
                var p = up.LocalPosition;
                up.LocalPosition = new Vector3(p.x, p.y - 0.035f * h, p.z);
            }
            // For a 750 by 1601 screen the width ratio is 1 and the height ratio about 1.2, so a
            // is about 1.2; a wider screen keeps 1.
            a = h / 1334f / (w / 750f);
        }
        var screen = ScreenManager.Instance;
        var local = tab.Transform.LocalPosition;
        // Shifts by half the width difference: with a plan width of 750 and a product of 1.2 the
        // tab moves 0.5 * 750 * 0.2 = 75 to the left; a product of 1 moves nothing.
        tab.Transform.LocalPosition = new Vector3(local.x - 0.5f * screen.PlanScreenWidth * (a * screen.ScreenXScale - 1f), local.y, local.z);
    }

    public override void ShowVisible(bool visible)
    {
        SceneObject.SetActive(visible);
        if (visible && isCanFirstInitBallColor)
        {
            InitBallColor();
            isCanFirstInitBallColor = false;
        }
        // Runs on hiding too, so the shop is back on the balls tab when it opens next.
        UpdateBallsLabel();
    }

    /// <summary>The display's balls show the numbers 1, 2, … in the board's colours and textures.</summary>
    public void InitBallColor()
    {
        var board = SceneObject.FindWithTag(Tags.ScriptsController)?.GetComponent<GameView>();
        if (board == null || ballShow == null) return;
        for (int i = 0; i < ballShow.Transform.ChildCount; i++)
        {
            var gem = ballShow.Transform.GetChild(i).Find(FindName.GameBallsMesh)?.SceneObject;
            if (gem?.GetComponent<MeshRenderer>() is not { } renderer) continue;
            var materials = renderer.Materials;
            // Material 1 takes ballSkins[i], material 0 the colour and the mesh texture; an index
            // past a list's end leaves that part as it was.
            if (materials.Length > 1 && i < board.ballSkins.Count) materials[1].MainTexture = board.ballSkins[i];
            if (materials.Length > 0)
            {
                if (i < board.ballColors.Count) materials[0].Color = board.ballColors[i];
                int mesh = GameDefManager?.GetBallDef(i + 1)?.meshImg ?? 0;
                // meshImg counts from 1, so 3 means ballColorMeshSkins[2]; 0, also used when there
                // is no definition, keeps the texture.
                if (mesh >= 1 && mesh <= board.ballColorMeshSkins.Count) materials[0].MainTexture = board.ballColorMeshSkins[mesh - 1];
            }
        }
    }

    public void UpdateBallsLabel() => UpdateLabel(BallKind);

    public void UpdateBackgroundLabel() => UpdateLabel(BgKind);

    private void UpdateLabel(string kind)
    {
        bool isBall = kind == BallKind;
        // Drops a scheduled roulette step, which would otherwise move frames after the items are
        // redrawn.
        CancelInvoke();
        dispatcher.Dispatch(Event_UpdatePriceLabel, kind);
        var content = isBall ? ballContent : bgContent;
        // The grid is built when its content is still childless, so a later show reuses the items.
        if (content != null && content.ChildCount == 0) dispatcher.Dispatch(isBall ? Event_InitBallContent : Event_InitBgContent);
        var tab = isBall ? ballsSkinBtn : bgSkinBtn;
        if (tab != null)
        {
            // The first call just records its tab: the comparison below then finds no change, and
            // the scene's own tab pictures and scroll areas stay.
            if (lastChoiceLabelBtn.Count == 0) lastChoiceLabelBtn.Add(tab);
            if (lastChoiceLabelBtn[0] != tab)
            {
                SetTab(lastChoiceLabelBtn[0], noChoiceColor, noChoiceSprite, nativeSize: false);
                SetTab(tab, choiceColor, choiceSprite, nativeSize: true);
                ballsScroll?.SetActive(isBall);
                backgroundScroll?.SetActive(!isBall);
                lastChoiceLabelBtn[0] = tab;
            }
        }
        foreach (var item in Items(kind)) item.RestState();
    }

    private static void SetTab(SceneObject tab, Color color, Sprite? sprite, bool nativeSize)
    {
        if (Find(tab.Transform, "BtnBg")?.GetComponent<Image>() is not { } bg) return;
        bg.Color = color;
        bg.Sprite = sprite;
        if (nativeSize) bg.SetNativeSize();
    }

    /// <summary>The items of a tab's grid, in grid order.</summary>
    public List<ShopItem> Items(string kind)
    {
        // An unknown kind or an unbound grid gives an empty list, so callers need no null check.
        var content = kind == BallKind ? ballContent : kind == BgKind ? bgContent : null;
        return content == null ? new List<ShopItem>() : content.Children.Select(c => c.SceneObject.GetComponent<ShopItem>()).OfType<ShopItem>().ToList();
    }

    /// <summary>
    /// The item gets the record's own entry, not a copy, so SetLockInfo on the item also marks the
    /// record.
    /// </summary>
    public void InitBallContent(SkinData record) =>
        BuildGrid(ballContent, record.buyBallSkinArr.Count, i => AddItem(ballContent!).SetBallData(record.buyBallSkinArr[i]), BallKind);

    public void InitBgContent(SkinData record) =>
        BuildGrid(bgContent, record.buyBgSkinArr.Count, i => AddItem(bgContent!).SetBgData(record.buyBgSkinArr[i]), BgKind);

    private void BuildGrid(RectTransform? content, int n, Action<int> add, string kind)
    {
        if (content == null || valueItem == null) return;
        for (int i = 0; i < n; i++) add(i);
        foreach (var item in Items(kind)) item.RestState();
        var scroll = content.Parent?.Parent?.SceneObject.GetComponent<ScrollRect>();
        // Six skins fill two rows of three and stay unscrolled; the seventh opens a third row.
        bool scrolls = n >= 7;
        if (scroll != null)
        {
            scroll.Vertical = scrolls;
            scroll.Horizontal = false;
        }
        if (!scrolls) return;
        // Rounds up to full rows: 7 skins give (7 + 2) / 3 = 3 rows, and the height is 3 * 190 + 2
        // * 10 = 590.
        int rows = (n + 2) / 3;
        content.SizeDelta = new Vector2(0f, rows * contentSize_Y + (rows - 1) * contentSpacing_Y);
    }

    private ShopItem AddItem(RectTransform content)
    {
        var obj = EngineObject.Instantiate(valueItem!);
        obj.Transform.SetParent(content, worldPositionStays: false);
        obj.Transform.LocalPosition = Vector3.one;
        obj.Transform.LocalScale = Vector3.one;
        return obj.AddComponent<ShopItem>();
    }

    /// <summary>The buy button for a price text: "-1" hides it and centres the coin button.</summary>
    public void UpdateBuyPriceBtn(string price, bool affordable)
    {
        if (price == "-1")
        {
            buyBtn?.SetActive(false);
            SetLocalX(adBtn, 0f);
            return;
        }
        buyBtn?.SetActive(true);
        SetLocalX(adBtn, CoinButtonX);
        SetText(Find(buyBtn?.Transform, "ShowNowCoinText"), price);
        if (buyBtn?.GetComponent<Button>() is { } button) button.Enabled = affordable;
        if (Find(buyBtn?.Transform, "ShowNowCoinBg")?.GetComponent<Image>() is { } bg)
        {
            var c = bg.Color;
            bg.Color = new Color(c.r, c.g, c.b, affordable ? 1f : 0.3f);
        }
    }

    private static void SetLocalX(SceneObject? obj, float x)
    {
        if (obj == null) return;
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(x, p.y, p.z);
    }

    /// <summary>Draws one of the tab's locked skins; with more than one the frame runs a roulette and lands on it at 1.2 s.</summary>
    public void RandomGetSkin(string kind)
    {
        // Stops an earlier roulette, whose next step would act on the new randomList.
        CancelInvoke();
        // Set before the dispatch and ChangeEnable, which both depend on it.
        curRandomType = kind;
        var items = Items(kind);
        foreach (var item in items) item.RestState();
        randomList = items.Where(i => !i.GetLockInfo()).Select(i => i.SceneObject).ToList();
        // Leaves before the buttons go off, as nothing would turn them on again.
        if (randomList.Count == 0) return;
        ChangeEnable(false);
        buySuccRandomNum = EngineRandom.Range(0, randomList.Count);
        var drawn = randomList[buySuccRandomNum].GetComponent<ShopItem>()!;
        // The mediator records, chooses and saves the skin here, before the roulette, so the
        // frame's run is show and decides nothing.
        dispatcher.Dispatch(Event_BuySucc, drawn);
        // Choosing the skin has framed it, which would give the result away, so the frames are
        // cleared.
        foreach (var item in items) item.ChangeBorder(false);
        drawn.SetLockInfo(true);
        if (randomList.Count == 1)
        {
            UpdateLabel(kind);
            ChangeEnable(true);
            dispatcher.Dispatch(Event_ChangeShopShowImg, kind);
            return;
        }
        randomTimes = 0;
        curRandomNum = EngineRandom.Range(0, randomList.Count);
        randomList[curRandomNum].GetComponent<ShopItem>()?.ChangeBorder(true);
        Invoke(nameof(StartRandomEffect), RouletteStep);
    }

    public void StartRandomEffect()
    {
        // With fewer than two entries the loop below could not find a different index and would
        // not end.
        if (randomList.Count < 2) return;
        int next;
        do next = EngineRandom.Range(0, randomList.Count);
        while (next == curRandomNum);
        randomList[curRandomNum].GetComponent<ShopItem>()?.ChangeBorder(false);
        // Trace with randomMaxTimes 1: at 0.4 s randomTimes is 0 and the frame moves at random, at
        // 0.8 s it is 1 and the frame moves again, at 1.2 s it is above 1 and the frame lands on
        // the drawn skin.
        curRandomNum = randomTimes > randomMaxTimes ? buySuccRandomNum : next;
        randomList[curRandomNum].GetComponent<ShopItem>()?.ChangeBorder(true);
        if (randomTimes < randomMaxTimes) Invoke(nameof(StartRandomEffect), RouletteStep);
        else if (randomTimes == randomMaxTimes)
        {
            // Standing on the drawn skin one step early would leave the last step nothing to show,
            // so the frame moves once more now. randomTimes is still 1 in the nested call, and its
            // pick must differ from the drawn index, so it goes no deeper.
            if (curRandomNum == buySuccRandomNum) StartRandomEffect();
            else Invoke(nameof(StartRandomEffect), RouletteStep);
        }
        else
        {
            // UpdateLabel redraws the items, which takes the lock off the drawn skin and frames it
            // as the chosen one.
            UpdateLabel(curRandomType);
            dispatcher.Dispatch(Event_ChangeShopShowImg, curRandomType);
            ChangeEnable(true);
        }
        randomTimes++;
    }

    /// <summary>The shop's buttons and those of the drawn tab's items on or off.</summary>
    public void ChangeEnable(bool on)
    {
        foreach (var obj in new[] { closeBtn, ballsSkinBtn, bgSkinBtn, buyBtn, adBtn })
            if (obj?.GetComponent<Button>() is { } button) button.Enabled = on;
        // An item's button field is filled in Start, so the component is looked up when Start
        // hasn't run yet.
        foreach (var item in Items(curRandomType))
            if ((item.button ?? item.GetComponent<Button>()) is { } button) button.Enabled = on;
    }

    public string GetCurRandomType() => curRandomType;

    public SceneObject? GetFirstLastBall(int id) => Items(BallKind).FirstOrDefault(i => i.GetInfoID() == id)?.SceneObject;

    public SceneObject? GetFirstLastBg(int id) => Items(BgKind).FirstOrDefault(i => i.GetInfoID() == id)?.SceneObject;

    public void InitShowImg(int ballId, int bgId, Model model)
    {
        // Looked up in the skin record because the grids, built on first use, have no items when
        // the mediator registers. No shake, as no choice was made.
        if (model.skinData.buyBallSkinArr.FirstOrDefault(e => e.ID == ballId)?.SkinDef?.Image is { Length: > 0 } ball) ShowBallSkin(ball, shake: false);
        if (model.skinData.buyBgSkinArr.FirstOrDefault(e => e.ID == bgId)?.SkinDef?.Image is { Length: > 0 } bg) ShowBackground(bg);
    }

    public void ChangeShowImg(string kind, SceneObject? item, Model model)
    {
        string image = item?.GetComponent<ShopItem>()?.GetShowImg() ?? "";
        if (image.Length == 0) return;
        if (kind == BallKind) ShowBallSkin(image, shake: true);
        else if (kind == BgKind) ShowBackground(image);
    }

    private void ShowBallSkin(string image, bool shake)
    {
        var mesh = Util.GetGameBallMesh(image, "Mesh/Mesh/" + image);
        foreach (var gem in DisplayBalls())
        {
            // Filter and collider change together so the balls collide in the shape they show;
            // without a mesh the old shape stays.
            if (mesh != null)
            {
                if (gem.GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = mesh;
                if (gem.GetComponent<MeshCollider>() is { } collider) collider.SharedMesh = mesh;
            }
            Util.ChangeLightCircle(gem, "");
        }
        if (shake) ShopShowShock();
    }

    private void ShowBackground(string image)
    {
        if (bgShowImg?.GetComponent<Image>() is not { } picture) return;
        // The preview picture has its own name: image "a" loads "a_show", while the grid item uses
        // "a" itself.
        picture.Sprite = Util.GetSpriteTemplates(image + "_show", ShopItem.BackgroundFolder + image + "_show");
        picture.SetNativeSize();
    }

    private IEnumerable<SceneObject> DisplayBalls() =>
        ballShow == null ? [] : ballShow.Transform.Children.Select(c => c.Find(FindName.GameBallsMesh)?.SceneObject).OfType<SceneObject>();

    public void ShopShowShock()
    {
        EngineLog.Log("施加一个力");
        // Each ball gets its own random push: up to 350 to either side and at least 200 upward,
        // none in depth.
        foreach (var gem in DisplayBalls())
            gem.GetComponent<Rigidbody>()?.AddForce(new Vector3(EngineRandom.Range(-350, 350), EngineRandom.Range(200, 350), 0f));
    }

    public Vector3 GetAdBtnCoinPositon() => Find(adBtn?.Transform, "ShowNowCoinIcon")?.Transform.Position ?? Transform.Position;

    public string GetCurLabel()
    {
        // The open tab is told by the sprite SetTab gave it; with no match the answer is empty and
        // the coin button refreshes neither tab.
        if (Find(ballsSkinBtn?.Transform, "BtnBg")?.GetComponent<Image>()?.Sprite is { } b && b == choiceSprite) return BallKind;
        if (Find(bgSkinBtn?.Transform, "BtnBg")?.GetComponent<Image>()?.Sprite is { } g && g == choiceSprite) return BgKind;
        return "";
    }
}
