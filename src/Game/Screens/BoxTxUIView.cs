/*
 * Drives the withdrawal screen from widgets that Init looks up by path, so Init has to run before
 * the other methods have anything to show or read. Data comes in through InitValue, ShowInputCon,
 * ShowGetNowCoinSuccCon and ShowHistoryCon, which fill the panels from the wallet or an order.
 * Presses go the other way: local checks on the rule tick and the typed fields come first, and
 * only then is an event dispatched. One index ties the options together: the position in
 * withdrawalOpts is also the id of the BoxTxItem and the value of choiceNumInt, which ChosenOption
 * turns back into an option.
 */
using System.Collections;
using System.Globalization;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Networking;
using Engine.Rendering;
using Engine.UI;
using Packages.NamedTweens;
using static PopupWidgets;

/// <summary>
/// The withdrawal box: the wallet's balance and withdrawal options, the rules tick, the withdraw button, the input
/// panel for the payee's account, name and phone, the success panel of an order and the order history. Its presses
/// raise events on its own dispatcher; the close button closes one layer at a time.
/// </summary>
public class BoxTxUIView : ScreenView
{
    public const string Event_OnClickCloseBtn = "Event_OnClickCloseBtn";
    public const string Event_ResetInfo = "Event_ResetInfo";
    public const string Event_SetArenaStateOFF = "Event_SetArenaStateOFF";
    public const string Event_SetArenaStateON = "Event_SetArenaStateON";
    public const string Event_OnClickHistoryBtn = "Event_OnClickHistoryBtn";
    public const string Event_OnClickGetNowCoinBtn = "Event_OnClickGetNowCoinBtn";
    public const string Event_OnClickLookUserRule = "Event_OnClickLookUserRule";
    public const string Event_OnClickSendOrderBtn = "Event_OnClickSendOrderBtn";
    public const string Event_OnClickConnectSocial = "Event_OnClickConnectSocial";

    public const string CenterPath = "ScreenAdaption_Triangle_Center";
    public const string BackBtnPath = "ScreenAdaption_Triangle_LeftUp/BackBtn";
    public const string HistoryConPath = "ScreenAdaption_Triangle_Center_History/HistooryCon";
    public const string HistoryBgPath = "HistoryBg";
    public const string TipsTemplatePath = "MyTemplates/TopUI/TipsText";
    public const string HistoryItemPath = "MyTemplates/TriangleUI/TriangleHistoryItem";
    public const string OptionItemPath = "MyTemplates/TriangleUI/TriangleItem";

    /// <summary>The height of one history item and the spacing the content's layout leaves between two.</summary>
    public const float HistoryItemHeight = 190f;
    public const float HistorySpacing = 20f;

    /// <summary>The largest profile picture downloaded.</summary>
    public const long MaxProfileImageBytes = 2 * 1024 * 1024;

    /// <summary>
    /// The widget fields from here to historyContent are filled by Init. A path that finds nothing
    /// leaves null, and the methods below skip a null widget, so a renamed scene object shows up as
    /// a missing part of the screen rather than as an exception.
    /// </summary>
    public SceneObject? CloseBtnUI;
    public SceneObject? curTriangleUINumText;
    public Transform? itemCon;
    public SceneObject? agreeRuleUIBtn;
    public SceneObject? userRuleBtn;
    public SceneObject? nowCoinHistoryBtn;
    public SceneObject? getNowCoinBtn;
    public Transform? tipsTextCon;
    public SceneObject? inputInfoCon;
    public SceneObject? inputConNameText;
    public InputField? NumNumInput;
    public InputField? nameInput;
    public InputField? phoneNumInput;
    public SceneObject? sendOrderBtn;
    public SceneObject? succViewGetSuccCon;
    public SceneObject? succViewOrderNumText;
    public SceneObject? succViewAccountTitle;
    public SceneObject? succViewSmallNumNumText;
    public SceneObject? succViewExplain1;
    public SceneObject? succViewExplain2;
    public SceneObject? historyCon;
    public SceneObject? historyBg;
    public SceneObject? historyCloseBtn;
    public SceneObject? historyNoTipsText;
    public ScrollRect? historyScroll;
    public RectTransform? historyContent;

    public SceneObject? tipsTextFabs;
    public SceneObject? historyItem;
    public SceneObject? itemObj;
    public Color choiceTextUIColor;
    public Color noChoiceTextColor;
    /// <summary>
    /// Index of the chosen option in the wallet's withdrawalOpts. It is stored without a range
    /// check; ChosenOption does the checking when it is read.
    /// </summary>
    public int choiceNumInt;

    // Set in the scene.
    public SceneObject? socialUserProfile;
    public Text? socialUserNickname;
    public RawImage? socialUserImage;
    public Button? connectSocialButton;
    public SceneObject? hb3Channel;
    public SceneObject? hb3Account;
    public SceneObject? withdrawOptions;

    [NonSerialized] public Model? model;

    /// <summary>
    /// Paths given here are relative to the centre node, while the back button and the history
    /// panel hang elsewhere and are looked up from the screen's root.
    /// </summary>
    private SceneObject? Center(string path) => Find(Transform.Find(CenterPath), path);

    /// <summary>
    /// Meant to run once per view: each call adds another listener to connectSocialButton, so after
    /// a second call one press would dispatch its event twice.
    /// </summary>
    public void Init()
    {
        UIUtils.TryParseHtmlColor("#F57D20", out choiceTextUIColor);
        UIUtils.TryParseHtmlColor("#87501A", out noChoiceTextColor);
        tipsTextFabs = Util.GetObjTemplates("TipsText", TipsTemplatePath);
        historyItem = Util.GetObjTemplates("TriangleHistoryItem", HistoryItemPath);
        CloseBtnUI = Find(Transform, BackBtnPath);
        curTriangleUINumText = Center("TriangleNumCon/CurTriangleNumText");
        itemCon = Center("WithdrawOptions/Scroll View/Viewport/Content")?.Transform;
        agreeRuleUIBtn = Center("UserRuleCon/RightBg");
        userRuleBtn = Center("UserRuleCon/RuleBtn");
        nowCoinHistoryBtn = Center("TriangleNumCon/TriangleHistory");
        getNowCoinBtn = Center("GetBtn");
        tipsTextCon = Center("TipsCon")?.Transform;
        inputInfoCon = Center("InfoCon");
        inputConNameText = Center("InfoCon/Name");
        NumNumInput = Center("InfoCon/DownBg/NumNum")?.GetComponent<InputField>();
        nameInput = Center("InfoCon/DownBg/TrueName")?.GetComponent<InputField>();
        phoneNumInput = Center("InfoCon/DownBg/PhoneNum")?.GetComponent<InputField>();
        sendOrderBtn = Center("InfoCon/SureBtn");
        succViewGetSuccCon = Center("GetSuccCon");
        succViewOrderNumText = Center("GetSuccCon/CenterBg/YourOderNumText");
        succViewAccountTitle = Center("GetSuccCon/CenterBg/zhifu");
        succViewSmallNumNumText = Center("GetSuccCon/CenterBg/SmallNumNumText");
        succViewExplain1 = Center("GetSuccCon/DownBg/Explain1");
        succViewExplain2 = Center("GetSuccCon/DownBg/Explain2");
        // Has to follow the succView lookups above, because it writes into those widgets. Channel
        // 0 has bit 0 clear, so the screen starts with the Alipay texts and with the account line
        // visible.
        SetGetNowCoinHbType(0);

        historyCon = Find(Transform, HistoryConPath);
        historyBg = Find(Transform, HistoryBgPath);
        historyCloseBtn = Find(historyCon?.Transform, "CloseBtn");
        historyNoTipsText = Find(historyCon?.Transform, "NoHistoryTipsText");
        var scroll = Find(historyCon?.Transform, "ValueBg/Scroll View");
        historyScroll = scroll?.GetComponent<ScrollRect>();
        historyContent = Find(scroll?.Transform, "Viewport/Content")?.RectTransform;
        itemObj = Util.GetObjTemplates("TriangleItem", OptionItemPath);

        OnClick(CloseBtnUI, OnClickCloseBtn);
        OnClick(agreeRuleUIBtn, OnClickAgreeRuleBtn);
        OnClick(nowCoinHistoryBtn, OnClickHistoryBtn);
        OnClick(getNowCoinBtn, OnClickGetNowCoinBtn);
        OnClick(userRuleBtn, OnClickLookUserRule);
        OnClick(sendOrderBtn, OnClickSendOrderBtn);
        OnClick(historyCloseBtn, CloseHistoryCon);

        // Empties the container of whatever the scene placed there, so that InitValue starts from
        // zero items. ToList copies the children first, since the loop removes from the collection
        // it would otherwise be walking.
        if (itemCon != null)
            foreach (var child in itemCon.Children.ToList()) EngineObject.Destroy(child.SceneObject);

        // A reference set in the scene wins; the lookup by child name only fills a gap.
        socialUserNickname ??= Find(socialUserProfile?.Transform, "nickname")?.GetComponent<Text>();
        socialUserImage ??= Find(socialUserProfile?.Transform, "imageUrl")?.GetComponent<RawImage>();
        SetSocialState(false);
        SetSocialUserEnabled(false);
        connectSocialButton?.OnClick.AddListener(() => dispatcher.Dispatch(Event_OnClickConnectSocial));
    }

    public override void ShowVisible(bool visible)
    {
        // The screen is activated before the events go out, so a listener that sets the profile
        // picture during the reset meets an active screen, which SetSocialUserImageUrl requires.
        SceneObject.SetActive(visible);
        if (visible)
        {
            dispatcher.Dispatch(Event_ResetInfo);
            dispatcher.Dispatch(Event_SetArenaStateOFF);
        }
        else
        {
            dispatcher.Dispatch(Event_SetArenaStateON);
        }
    }

    /// <summary>The option items built or refreshed in place from the wallet, the first one chosen.</summary>
    public void InitValue(ScBallGetMyEat? reply)
    {
        // Without a wallet nothing is touched: the old balance, items and choice stay on screen.
        var wallet = reply?.wallet;
        if (wallet == null) return;
        // The balance goes into a sibling named NumText, reached through the parent, and not into
        // curTriangleUINumText itself.
        SetText(Find(curTriangleUINumText?.Transform.Parent, "NumText"), wallet.balance.ToString(CultureInfo.InvariantCulture));
        if (itemCon == null) return;
        // A missing list counts as an empty one, so items left from an earlier wallet are removed
        // below and the method ends with none.
        var options = wallet.withdrawalOpts ?? new List<PsBallKnapsackOpt>();
        var items = OptionItems();
        // A list whose length changed since the items were made is built anew, so that every item names an option.
        if (items.Count != 0 && items.Count != options.Count)
        {
            // Deactivating comes first because OptionItems filters on ActiveSelf: a second call
            // before the destruction completes must not count these items again. For example, 4
            // items against 3 options are all dropped, and three new ones get the ids 0 to 2.
            foreach (var stale in items) stale.SceneObject.SetActive(false);
            foreach (var stale in items) EngineObject.Destroy(stale.SceneObject);
            items.Clear();
        }
        if (items.Count == 0)
        {
            for (int i = 0; i < options.Count; i++) items.Add(MakeOption(options[i], i));
        }
        else
        {
            // Both counts are equal on this path, so options[i] is in range, and the ids need no
            // update because each item keeps its position.
            for (int i = 0; i < items.Count; i++) RefreshOption(items[i].SceneObject, options[i]);
        }
        if (items.Count == 0) return;
        var first = items[0].SceneObject;
        // This follows the build or refresh because RefreshOption has just cleared the marks of
        // every item. An earlier choice by the player is therefore lost on each call, and the
        // marks and choiceNumInt move to index 0 together.
        Find(first.Transform, "Bg")?.SetActive(true);
        Find(first.Transform, "ChoiceImg")?.SetActive(true);
        Tint(first, choiceTextUIColor);
        choiceNumInt = 0;
    }

    /// <summary>The option items under the container, in order, leaving out those already being destroyed.</summary>
    public List<BoxTxItem> OptionItems() =>
        itemCon == null ? new List<BoxTxItem>() :
        itemCon.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<BoxTxItem>()).OfType<BoxTxItem>().ToList();

    /// <summary>
    /// Requires the itemObj template loaded by Init. Option types other than 0 and 1 keep the look
    /// the template came with.
    /// </summary>
    private BoxTxItem MakeOption(PsBallKnapsackOpt option, int index)
    {
        var item = EngineObject.Instantiate(itemObj!);
        SetParams(Find(item.Transform, "TriangleLevelText"), option.amount.ToString(CultureInfo.InvariantCulture));
        if (option.type is 0 or 1)
        {
            bool isNew = option.type == 1;
            Find(item.Transform, "NewUserTips")?.SetActive(isNew);
            Find(item.Transform, "Bg")?.SetActive(isNew);
            Tint(item, isNew ? choiceTextUIColor : noChoiceTextColor);
            Find(item.Transform, "ChoiceImg")?.SetActive(false);
        }
        // Parenting without keeping the world position leaves the template's local values in
        // force; depth and scale are then set explicitly so that the item lies flat in the list.
        item.Transform.SetParent(itemCon, worldPositionStays: false);
        var local = item.Transform.LocalPosition;
        item.Transform.LocalPosition = new Vector3(local.x, local.y, 0f);
        item.Transform.LocalScale = Vector3.one;
        var script = item.AddComponent<BoxTxItem>();
        // The id must equal the option's position in the wallet list, as ResetChoiceItem compares
        // against it and ChosenOption indexes with it.
        script.id = index;
        return script;
    }

    private void RefreshOption(SceneObject item, PsBallKnapsackOpt option)
    {
        // Clears the background for both types, whereas MakeOption leaves it on for type 1.
        // InitValue then puts it back on the first item only.
        Find(item.Transform, "Bg")?.SetActive(false);
        SetParams(Find(item.Transform, "TriangleLevelText"), option.amount.ToString(CultureInfo.InvariantCulture));
        Tint(item, noChoiceTextColor);
        Find(item.Transform, "ChoiceImg")?.SetActive(false);
        if (option.type == 1) Find(item.Transform, "NewUserTips")?.SetActive(true);
        else if (option.type == 0) Find(item.Transform, "NewUserTips")?.SetActive(false);
    }

    /// <summary>Colours an option item's amount text.</summary>
    public static void Tint(SceneObject item, Color color)
    {
        if (Find(item.Transform, "TriangleLevelText")?.GetComponent<Text>() is { } text) text.Color = color;
    }

    /// <summary>Every item but the chosen one loses its choice marks; the choice becomes <paramref name="id"/>.</summary>
    public void ResetChoiceItem(int id)
    {
        foreach (var item in OptionItems())
        {
            // The chosen item is only skipped here and gets no marks from this method, so the
            // caller has to switch them on.
            if (item.id == id) continue;
            Find(item.Transform, "Bg")?.SetActive(false);
            Find(item.Transform, "ChoiceImg")?.SetActive(false);
            Tint(item.SceneObject, noChoiceTextColor);
        }
        choiceNumInt = id;
    }

    // --- Tips ---

    /// <summary>A tip of the message code that rises for 1.2 s over the screen; tips stack.</summary>
    public void Tips(string code)
    {
        // Shows nothing until Init has found both the template and the container.
        if (tipsTextFabs == null || tipsTextCon == null) return;
        var tip = EngineObject.Instantiate(tipsTextFabs);
        SetMessage(tip, code);
        tip.Transform.SetParent(tipsTextCon, worldPositionStays: false);
        tip.Transform.LocalScale = Vector3.one;
        tip.Transform.LocalPosition = Vector3.zero;
        // The tween finds its callback by name on this view's scene object and hands it the tip,
        // so TipsOver must keep taking that one SceneObject. Passing the tip along lets stacked
        // tips end separately, each destroying only itself.
        NamedTween.MoveTo(tip, NamedTween.Hash(
            "position", RisePoint(),
            "time", TipsUIView.RiseTime,
            "easetype", "easeInQuad",
            "oncomplete", nameof(TipsOver),
            "oncompletetarget", SceneObject,
            "oncompleteparams", tip));
        tip.GetComponent<Engine.Animation.Animation>()?.Play();
    }

    public void TipsOver(SceneObject tip) => EngineObject.Destroy(tip);

    /// <summary>
    /// The tween's end point: RiseTarget is turned by the root canvas's rotation and added to its
    /// position, so the tip rises along the canvas even when that is moved or tilted. With an
    /// unrotated canvas at (0, 0, 10), the result is RiseTarget with 10 added to z. Without a
    /// canvas, RiseTarget is used unchanged.
    /// </summary>
    private Vector3 RisePoint()
    {
        var canvas = GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
        return canvas == null ? TipsUIView.RiseTarget : canvas.Transform.Position + canvas.Transform.Rotation * TipsUIView.RiseTarget;
    }

    // --- Panels ---

    /// <summary>The input panel for the chosen option: its amount line and three empty fields.</summary>
    public void ShowInputCon(Model model)
    {
        inputInfoCon?.SetActive(true);
        // When the choice names no option, the panel still opens and the amount line keeps its
        // previous text.
        if (ChosenOption(model) is { } option) SetParams(inputConNameText, option.amount);
        foreach (var field in new[] { NumNumInput, nameInput, phoneNumInput })
        {
            if (field == null) continue;
            // The field's own placeholder reference is preferred; the child named Placeholder is
            // used only when that reference is null.
            if (field.Placeholder != null) field.Placeholder.Enabled = true;
            else if (Find(field.Transform, "Placeholder")?.GetComponent<Text>() is { } placeholder) placeholder.Enabled = true;
            field.Text = "";
        }
    }

    /// <summary>The option the player chose, or null when the wallet has no such option.</summary>
    public PsBallKnapsackOpt? ChosenOption(Model? model)
    {
        var options = model?.myEat?.wallet?.withdrawalOpts;
        // Guards against a choice that outlived its list: with choiceNumInt 2 and two options, 2 <
        // 2 is false and the result is null.
        return options != null && choiceNumInt >= 0 && choiceNumInt < options.Count ? options[choiceNumInt] : null;
    }

    public void ShowGetNowCoinSuccCon(PsKnapsackOrder? order, Model model)
    {
        succViewGetSuccCon?.SetActive(true);
        inputInfoCon?.SetActive(false);
        // Redraws the balance and options from the model's current wallet. It also resets the
        // choice to 0, so code that needs the option just ordered must read ChosenOption before
        // calling this method.
        InitValue(model.myEat);
        SetText(succViewOrderNumText, order?.id ?? "");
        SetParams(succViewSmallNumNumText, order?.alipayAccount ?? "");
    }

    /// <summary>The success texts of a payment channel: bit 0 clear for Alipay, set for WeChat.</summary>
    public void SetGetNowCoinHbType(int channel)
    {
        // Only the lowest bit counts: 0 and 2 select Alipay, 1 and 3 select WeChat. The prefix
        // then picks the message set, for example CashUI_Zhifu or CashUI_Wx_Zhifu.
        bool isWeChat = (channel & 1) != 0;
        string prefix = isWeChat ? "CashUI_Wx_" : "CashUI_";
        SetMessage(succViewAccountTitle, prefix + "Zhifu");
        SetMessage(succViewSmallNumNumText, prefix + "ZhifuNum");
        SetMessage(succViewExplain1, prefix + "GetExplain1");
        SetMessage(succViewExplain2, prefix + "GetExplain2");
        // WeChat hides the title and the account line, leaving the two explanations as its visible
        // texts.
        succViewAccountTitle?.SetActive(!isWeChat);
        succViewSmallNumNumText?.SetActive(!isWeChat);
    }

    public void ShowHistoryCon(ScKnapsackOrdersHistory? history)
    {
        historyBg?.SetActive(true);
        historyCon?.SetActive(true);
        var orders = history?.orders ?? new List<PsKnapsackOrder>();
        // A null history and a null or empty order list all end here. Items of an earlier showing
        // stay in the hidden scroll view until the next list with orders replaces them.
        if (orders.Count == 0)
        {
            historyNoTipsText?.SetActive(true);
            historyScroll?.SceneObject.SetActive(false);
            return;
        }
        historyNoTipsText?.SetActive(false);
        historyScroll?.SceneObject.SetActive(true);
        if (historyContent == null) return;
        var p = historyContent.LocalPosition;
        // Returns the list to its start, as the content would otherwise keep the scroll position
        // of the last showing.
        historyContent.LocalPosition = new Vector3(p.x, 0f, p.z);
        // Each order counts 190, and one spacing is taken off because no gap follows the last: 1
        // order gives 170, 3 orders give 3 * 190 - 20 = 550.
        historyContent.SizeDelta = new Vector2(historyContent.SizeDelta.x, orders.Count * HistoryItemHeight - HistorySpacing);
        // Dragging is enabled from the third order on; one or two leave the list fixed.
        if (historyScroll != null) historyScroll.Vertical = orders.Count > 2;
        foreach (var child in historyContent.Children.ToList())
        {
            // Hidden at once, so that old rows do not show among the new ones while their
            // destruction is pending.
            child.SceneObject.SetActive(false);
            EngineObject.Destroy(child.SceneObject);
        }
        if (historyItem == null) return;
        foreach (var order in orders)
        {
            // Instantiating in world space can alter the local scale to preserve the world size,
            // which is why the scale is set back to one at the end of the loop.
            var item = EngineObject.Instantiate(historyItem, historyContent, instantiateInWorldSpace: true);
            SetParams(Find(item.Transform, "BgUp/OrderNumText"), order.id ?? "");
            SetParams(Find(item.Transform, "BgDown/DateText"), order.createdAt ?? "");
            SetParams(Find(item.Transform, "BgDown/NowCoinNumText"), order.amount ?? "");
            item.Transform.LocalScale = Vector3.one;
        }
    }

    public void CloseHistoryCon()
    {
        historyBg?.SetActive(false);
        historyCon?.SetActive(false);
    }

    // --- Social profile ---

    public void SetSocialState(bool connected, string? nickname = null, string? imageUrl = null)
    {
        connectSocialButton?.SceneObject.SetActive(!connected);
        socialUserProfile?.SetActive(connected);
        // Disconnecting leaves the old nickname and picture in the hidden profile; the next
        // connection overwrites the nickname, and the picture only once a new one has loaded.
        if (!connected) return;
        if (socialUserNickname != null) socialUserNickname.Content = nickname ?? "";
        SetSocialUserImageUrl(imageUrl);
    }

    public void SetSocialUserEnabled(bool flag)
    {
        hb3Channel?.SetActive(flag);
        hb3Account?.SetActive(flag);
    }

    /// <summary>
    /// Loads the profile picture while the screen is shown. Only a web address that may be downloaded (https, or
    /// http to this computer) is asked for, and a picture larger than the limit is not taken.
    /// </summary>
    public void SetSocialUserImageUrl(string? url)
    {
        // A request made while the screen is hidden is dropped, not queued, so the picture must be
        // set again after showing the screen. An empty address keeps the current picture.
        if (!SceneObject.ActiveInHierarchy || string.IsNullOrEmpty(url)) return;
        if (!WebAddressPolicy.IsAllowed(url, out _, out string refusal))
        {
            EngineLog.LogWarning("[BoxTxUI] the profile picture is not loaded: " + refusal);
            return;
        }
        StartTask(LoadImage(url));
    }

    public IEnumerator LoadImage(string url)
    {
        using var request = WebRequest.Get(url);
        // The limit of 2,097,152 bytes has to be in place before Send, since it governs the reply
        // being received.
        request.MaxReplyBytes = MaxProfileImageBytes;
        yield return request.Send();
        if (request.Result != WebRequestResult.Success || request.Data is not { } bytes) yield break;
        var texture = new Texture2D(2, 2);
        // The texture is assigned only when the bytes decode as an image, so a failed download or
        // an unreadable reply leaves the previous picture in place.
        if (texture.LoadImage(bytes) && socialUserImage != null) socialUserImage.Texture = texture;
    }

    // --- Presses ---

    public void OnClickCloseBtn()
    {
        // The success panel is tested first, then the input panel, and only with both closed does
        // the press leave the screen. After an order the success panel has already hidden the
        // input panel, so the first press closes it and the second dispatches the event. The
        // history panel is not part of this chain and has its own button.
        if (succViewGetSuccCon is { ActiveSelf: true }) succViewGetSuccCon.SetActive(false);
        else if (inputInfoCon is { ActiveSelf: true }) inputInfoCon.SetActive(false);
        else dispatcher.Dispatch(Event_OnClickCloseBtn);
    }

    public void OnClickAgreeRuleBtn()
    {
        // The tick object's own active flag is the only record of the agreement; IsRuleAgreed
        // reads it back, and a missing tick object counts as not agreed.
        if (Find(agreeRuleUIBtn?.Transform, "Right") is { } tick) tick.SetActive(!tick.ActiveSelf);
    }

    public bool IsRuleAgreed => Find(agreeRuleUIBtn?.Transform, "Right") is { ActiveSelf: true };

    public void OnClickHistoryBtn() => dispatcher.Dispatch(Event_OnClickHistoryBtn);

    public void OnClickGetNowCoinBtn()
    {
        if (!IsRuleAgreed)
        {
            Tips("Triangle_Agree");
            return;
        }
        dispatcher.Dispatch(Event_OnClickGetNowCoinBtn);
    }

    public void OnClickLookUserRule() => dispatcher.Dispatch(Event_OnClickLookUserRule);

    /// <summary>The three fields checked in order; only a phone text longer than 10 characters passes.</summary>
    public void OnClickSendOrderBtn()
    {
        // A missing input field yields null, which the check treats like an empty text, so the
        // order is not sent.
        string? tip = CheckOrderFields(NumNumInput?.Text, nameInput?.Text, phoneNumInput?.Text);
        if (tip != null)
        {
            Tips(tip);
            return;
        }
        dispatcher.Dispatch(Event_OnClickSendOrderBtn);
    }

    /// <summary>The tip of the first failing check of an order's fields, or null when they pass.</summary>
    public static string? CheckOrderFields(string? account, string? name, string? phone)
    {
        if (string.IsNullOrEmpty(account)) return "Triangle_PleaseInputNumNum";
        if (string.IsNullOrEmpty(name)) return "Triangle_PleaseInputName";
        if (string.IsNullOrEmpty(phone)) return "Triangle_PleaseInputPhoneNum";
        // Length is the only test of the phone text beyond being filled in: 10 characters return
        // this tip, 11 pass.
        if (phone.Length <= 10) return "Triangle_TruePhoneNum";
        return null;
    }

    /// <summary>The order record of the chosen option and the three fields as typed.</summary>
    public CsBallFieldscak BuildOrder(PsBallKnapsackOpt option) => new()
    {
        amount = option.amount,
        alipayAccount = NumNumInput?.Text ?? "",
        realName = nameInput?.Text ?? "",
        mobilePhone = phoneNumInput?.Text ?? "",
    };
}
