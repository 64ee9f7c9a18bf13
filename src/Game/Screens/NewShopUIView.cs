using System.Collections;
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI;

/// <summary>
/// The new skin shop: two pages of up to six items, the board skins (page "UI", kind 2) and the stamps laid over the
/// board's background (page "Stamp", kind 3). Free and won items are chosen with a press; a locked item is won in a
/// lottery after a rewarded video, which highlights the page's locked items in turn and gives the last one. Each
/// page's choice, the won items and the draw counts are kept in the preference store, where the board's re-skin reads
/// the choices. Its events go out on its own dispatcher, keyed by <see cref="NewShopUIEvent"/>.
/// </summary>
public class NewShopUIView : ScreenView
{
    public const string ExitBtnPath = "Bg/title/exit";
    public const string ChouJiangBtnPath = "Bg/bottom/choujang";
    public const string ItemListParPath = "Bg/center/itemSelect";
    public const string ItemListPar3Path = "Bg/center/itemSelect3";
    public const string SelectUIPath = "Bg/title/typeSelect/skin";
    public const string SelectStampPath = "Bg/title/typeSelect/stamp";

    public const string PageUI = "UI";
    public const string PageStamp = "Stamp";
    public const int KindUI = 2;
    public const int KindStamp = 3;
    public const int ItemsPerPage = 6;

    public const string TotalSelectKey = "NewShopUIView_Item_totalSelect_Type";
    public const string AlreadyGetKey = "NewShopUIView_Item_AlreadyGet_";
    public const string ChouJiangCoutKey = "NewShopUIView_ChouJiangCoutType";
    public const string ShopSpriteFolder = "NewSkin/shop/";
    public const int NativePosY = 150;
    public const float HighlightStep = 0.1f;
    public const int MaxRepicks = 5;

    /// <summary>One item shown on a page.</summary>
    public class ItemParmater
    {
        public int id;

        /// <summary>Neither free nor won yet.</summary>
        public bool isLock;

        /// <summary>The page's chosen item.</summary>
        public bool isSelect;

        /// <summary>The item's slot in its page.</summary>
        public Transform item = null!;

        /// <summary>2 (page "UI") or 3 (page "Stamp").</summary>
        public int type;
    }

    [NonSerialized] public GameDefManager? gameDefManager;
    public SceneObject? ExitBtn;
    public SceneObject? ChouJiangBtn;
    public SceneObject? ItemListPar;
    public SceneObject? ItemListPar3;
    public SceneObject? SelectUI;
    public SceneObject? SelectStamp;
    public int ShopType = KindUI;
    [NonSerialized] public Transform? totalSelectItemType2;
    [NonSerialized] public Transform? totalSelectItemType3;
    public int ChouJiangCout;
    [NonSerialized] public List<ItemParmater> loaclItemListType2 = new();
    [NonSerialized] public List<ItemParmater> loaclItemListType3 = new();

    public List<ItemParmater> LockLoaclItemListType2 => Locked(loaclItemListType2);

    public List<ItemParmater> LockLoaclItemListType3 => Locked(loaclItemListType3);

    private static List<ItemParmater> Locked(List<ItemParmater> items)
    {
        var locked = new List<ItemParmater>();
        foreach (var item in items)
        {
            if (item.isLock) locked.Add(item);
        }
        return locked;
    }

    private static PlayerPrefsSystem Prefs => PlayerPrefsSystem.Instance;

    public void Init()
    {
        gameDefManager = InjectionUtils.GetInstance<GameDefManager>();
        ExitBtn = Find(ExitBtnPath);
        ChouJiangBtn = Find(ChouJiangBtnPath);
        ItemListPar = Find(ItemListParPath);
        ItemListPar3 = Find(ItemListPar3Path);
        SelectUI = Find(SelectUIPath);
        SelectStamp = Find(SelectStampPath);
        OnClick(SelectUI, () => ShowPage(PageUI));
        OnClick(SelectStamp, () => ShowPage(PageStamp));
        OnClick(ExitBtn, Exit);
        ReadChouJiangCout();
        OnClick(ChouJiangBtn, () => dispatcher.Dispatch(NewShopUIEvent.buyItem));
        CheckGetItemBtnState();
        ShowPage(PageUI);
    }

    private SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    private static void OnClick(SceneObject? widget, Action handler)
    {
        if (widget == null) return;
        (widget.GetComponent<Button>() ?? widget.AddComponent<Button>()).OnClick.AddListener(handler);
    }

    /// <summary>
    /// Shows one page ("UI" or "Stamp") with its tab lit and the other tab dimmed, and reads its draw count; another
    /// name only reads the count and sets the lottery button.
    /// </summary>
    public void ShowPage(string page)
    {
        if (page == PageUI || page == PageStamp)
        {
            bool isUI = page == PageUI;
            ItemListPar?.SetActive(false);
            ItemListPar3?.SetActive(false);
            (isUI ? ItemListPar : ItemListPar3)?.SetActive(true);
            SetTab(SelectUI, "20000075", isUI);
            SetTab(SelectStamp, "20000074", !isUI);
            ShopType = isUI ? KindUI : KindStamp;
        }
        ReadChouJiangCout();
        CheckGetItemBtnState();
    }

    private static void SetTab(SceneObject? tab, string label, bool isCurrent)
    {
        if (tab == null) return;
        tab.Transform.Find("selected")?.SceneObject.SetActive(isCurrent);
        tab.Transform.Find("y_" + label)?.SceneObject.SetActive(isCurrent);
        tab.Transform.Find("g_" + label)?.SceneObject.SetActive(!isCurrent);
    }

    /// <summary>The stored draw count of the page shown; a count never stored is stored as 0.</summary>
    private void ReadChouJiangCout()
    {
        if (ShopType != KindUI && ShopType != KindStamp) return;
        ChouJiangCout = ReadCount(ShopType);
    }

    private static int ReadCount(int kind)
    {
        string key = ChouJiangCoutKey + kind.ToString(CultureInfo.InvariantCulture);
        if (Prefs.HasPref(key)) return Prefs.GetInt(key);
        Prefs.SetInt(key, 0);
        return 0;
    }

    /// <summary>The lottery button shows while the page shown has a locked item.</summary>
    public void CheckGetItemBtnState()
    {
        var locked = ShopType == KindUI ? LockLoaclItemListType2 : LockLoaclItemListType3;
        ChouJiangBtn?.SetActive(locked.Count > 0);
    }

    /// <summary>
    /// Shows or hides the shop. A shown shop builds the pages it has not built yet, sets its lottery button, hides
    /// the menu's arena button and shows a ready native slot; a hidden one touches neither.
    /// </summary>
    public override void ShowVisible(bool visible)
    {
        base.ShowVisible(visible);
        if (!visible) return;
        if (IdiomSDKManager.readyNative())
        {
            IdiomSDKManager.isShowNative = true;
            IdiomSDKManager.showNative(NativePosY);
        }
        if (loaclItemListType2.Count == 0) BuildPage(KindUI);
        if (loaclItemListType3.Count == 0) BuildPage(KindStamp);
        CheckGetItemBtnState();
        dispatcher.Dispatch(NewShopUIEvent.ArenaStateChange, false);
    }

    // --- Pages and items ---

    private Transform? Container(int kind) => (kind == KindUI ? ItemListPar : ItemListPar3)?.Transform;

    private List<ItemParmater> Items(int kind) => kind == KindUI ? loaclItemListType2 : loaclItemListType3;

    /// <summary>The page's first item whose slot is the page's chosen one, or null.</summary>
    private ItemParmater? ChosenItem(int kind)
    {
        foreach (var item in Items(kind))
        {
            if (item.item == ChosenOf(kind)) return item;
        }
        return null;
    }

    /// <summary>The chosen item's slot of a page, or none.</summary>
    public Transform? ChosenOf(int kind) => kind == KindUI ? totalSelectItemType2 : totalSelectItemType3;

    private void SetChosen(int kind, Transform? slot)
    {
        if (kind == KindUI) totalSelectItemType2 = slot;
        else totalSelectItemType3 = slot;
    }

    /// <summary>Fills a page's slots with the rows kind × 1000 + 1 to + 6 that exist, in id order; the other slots stay hidden.</summary>
    public void BuildPage(int kind)
    {
        var container = Container(kind);
        if (container == null) return;
        for (int i = 1; i < container.ChildCount; i++)
        {
            var slot = container.GetChild(i);
            slot.SceneObject.SetActive(false);
            SlotButton(slot)?.OnClick.RemoveAllListeners();
        }
        var rows = new List<ShopItemDef>();
        for (int id = kind * 1000 + 1; id <= kind * 1000 + ItemsPerPage; id++)
        {
            if (gameDefManager?.GetShopItemDefById(id) is { } row) rows.Add(row);
        }
        for (int j = 1; j <= rows.Count && j < container.ChildCount; j++)
        {
            var slot = container.GetChild(j);
            Part(slot, SlotPart.Marker)?.SetActive(false);
            Part(slot, SlotPart.Lock)?.SetActive(false);
            SetUpItem(rows[j - 1], slot);
        }
    }

    private void SetUpItem(ShopItemDef row, Transform slot)
    {
        var item = new ItemParmater { id = row.Id, isLock = row.freeUnlock != 1, type = row.Type, item = slot };
        if (Part(slot, SlotPart.Picture)?.GetComponent<Image>() is { } picture)
            picture.Sprite = Resources.Load<Sprite>(ShopSpriteFolder + row.Type.ToString(CultureInfo.InvariantCulture) + "/" + row.SkinId.ToString(CultureInfo.InvariantCulture));
        slot.SceneObject.SetActive(true);
        Part(slot, SlotPart.Lock)?.SetActive(row.freeUnlock != 1);
        if (Prefs.HasPref(AlreadyGetKey + item.id.ToString(CultureInfo.InvariantCulture)))
        {
            Part(slot, SlotPart.Lock)?.SetActive(false);
            item.isLock = false;
        }
        Part(slot, SlotPart.Marker)?.SetActive(row.freeUnlock == 1);
        string selectKey = TotalSelectKey + row.Type.ToString(CultureInfo.InvariantCulture);
        if (Prefs.HasPref(selectKey))
        {
            bool isChosen = Prefs.GetInt(selectKey) == item.id;
            Part(slot, SlotPart.Marker)?.SetActive(isChosen);
            if (isChosen) Choose(item);
        }
        else if (row.freeUnlock == 1)
        {
            Prefs.SetInt(selectKey, item.id);
            Choose(item);
        }
        if (SlotButton(slot) is { } button)
        {
            button.OnClick.AddListener(() => OnChoose(item));
            button.Interactable = !item.isLock;
        }
        Items(row.Type).Add(item);
    }

    /// <summary>Makes the item its page's chosen item; the one chosen before loses its flag.</summary>
    private void Choose(ItemParmater item)
    {
        if (ChosenItem(item.type) is { } before) before.isSelect = false;
        item.isSelect = true;
        SetChosen(item.type, item.item);
    }

    /// <summary>A press on an unlocked item: it becomes the page's choice, is stored and re-skins the board.</summary>
    public void OnChoose(ItemParmater item)
    {
        if (ChosenOf(item.type) is { } before) Part(before, SlotPart.Marker)?.SetActive(false);
        Choose(item);
        Part(item.item, SlotPart.Marker)?.SetActive(true);
        Prefs.SetInt(TotalSelectKey + item.type.ToString(CultureInfo.InvariantCulture), item.id);
        RaiseChange(item.type);
    }

    private void RaiseChange(int kind) => dispatcher.Dispatch(kind == KindUI ? NewShopUIEvent.ChangeUI : NewShopUIEvent.ChangeStamp);

    private enum SlotPart { Picture = 0, Marker = 1, Lock = 2 }

    /// <summary>The item's button: child 0 of the slot's child 0.</summary>
    private static SceneObject? ButtonObject(Transform slot) =>
        slot.ChildCount > 0 && slot.GetChild(0).ChildCount > 0 ? slot.GetChild(0).GetChild(0).SceneObject : null;

    private static Button? SlotButton(Transform slot) =>
        ButtonObject(slot) is { } obj ? obj.GetComponent<Button>() ?? obj.AddComponent<Button>() : null;

    private static SceneObject? Part(Transform slot, SlotPart part) =>
        ButtonObject(slot) is { } button && button.Transform.ChildCount > (int)part ? button.Transform.GetChild((int)part).SceneObject : null;

    // --- Lottery ---

    /// <summary>Starts a draw among the locked items of the page of <paramref name="kind"/>.</summary>
    public void getItem(int kind)
    {
        var candidates = kind == KindUI ? LockLoaclItemListType2 : LockLoaclItemListType3;
        if (candidates.Count == 0)
        {
            EngineLog.LogWarning("[NewShop] no locked item is left on page " + kind.ToString(CultureInfo.InvariantCulture) + ", nothing to draw");
            return;
        }
        StartTask(Draw(candidates));
    }

    /// <summary>
    /// The draw: one locked item wins at once; with n of them the highlight jumps 2 × n times, 0.1 s apart, to
    /// another item each time, and the last one highlighted wins.
    /// </summary>
    private IEnumerator Draw(List<ItemParmater> candidates)
    {
        yield return null;
        var candidate = Pick(candidates);
        int kind = candidate.type;
        var highlighted = ChosenItem(kind);
        if (highlighted != null) Part(highlighted.item, SlotPart.Marker)?.SetActive(false);
        if (candidates.Count > 1)
        {
            for (int step = 0; step < 2 * candidates.Count; step++)
            {
                if (highlighted != null) Part(highlighted.item, SlotPart.Marker)?.SetActive(false);
                for (int tries = 0; candidate == highlighted && tries < MaxRepicks; tries++) candidate = Pick(candidates);
                EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "当前显示的红框id为{0}", candidate.id));
                highlighted = candidate;
                Part(highlighted.item, SlotPart.Marker)?.SetActive(true);
                yield return new WaitForSeconds(HighlightStep);
            }
            candidate = highlighted!;
        }
        Win(candidate);
    }

    private static ItemParmater Pick(List<ItemParmater> candidates) => candidates[EngineRandom.Range(0, candidates.Count)];

    private void Win(ItemParmater winner)
    {
        if (SlotButton(winner.item) is { } button) button.Interactable = true;
        Part(winner.item, SlotPart.Picture)?.SetActive(true);
        Part(winner.item, SlotPart.Marker)?.SetActive(true);
        Part(winner.item, SlotPart.Lock)?.SetActive(false);
        Choose(winner);
        winner.isLock = false;
        string kind = winner.type.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(AlreadyGetKey + winner.id.ToString(CultureInfo.InvariantCulture), 0);
        Prefs.SetInt(TotalSelectKey + kind, winner.id);
        Prefs.SetInt(ChouJiangCoutKey + kind, ReadCount(winner.type) + 1);
        RaiseChange(winner.type);
        ReadChouJiangCout();
        CheckGetItemBtnState();
    }

    // --- Exit ---

    /// <summary>Closes the shop: the arena button comes back, red-coin popups may show again, the native slot is cleared and reloaded.</summary>
    public void Exit()
    {
        dispatcher.Dispatch(NewShopUIEvent.ArenaStateChange, true);
        SceneObject.SetActive(false);
        TowerModel.Instance.isShowRedCoinView = true;
        IdiomSDKManager.isShowNative = false;
        IdiomSDKManager.cleanNative();
        IdiomSDKManager.loadNative();
    }
}
