using Engine;
using Engine.Maths;
using Engine.UI;
using static PopupWidgets;

/// <summary>
/// The key box: nine closed boxes, each opened by one key for a prize drawn by weight; the key row, and, when the
/// keys run out, the "ad" button that gives 3 more keys up to twice a visit, or the exit.
/// </summary>
public class KeyBoxUIView : ScreenView
{
    public const string Event_ReSetValueData = "Event_ReSetValueData";
    public const string Event_OnClick_AddAdKey = "Event_OnClick_AddAdKey";
    public const string Event_OnClickCloseBtn = "OnClickCloseBtn";

    public const string RootPath = "ScreenAdaption_OverUI_Center";
    public const string ItemTemplatePath = "MyTemplates/KeyBoxUI/KeyBoxItem";
    public const string KeyImageFolder = "MyImg/UI/KeyBoxUI/";
    public const string HeldKey = "KeyBoxUI_7";
    public const string EmptyKey = "KeyBoxUI_8";
    public const int BoxCount = 9;
    public const int KeyImages = 3;

    public Transform? boxCon;
    public SceneObject? exitCon;
    public SceneObject? adCon;
    public SceneObject? choiceCon;
    public List<Image> keyImages = new();
    public SceneObject? valueItem;

    /// <summary>How many more times the "ad" button may add keys in this visit.</summary>
    public int AdTimesLeft = 2;

    public void Init()
    {
        valueItem = Util.GetObjTemplates("KeyBoxItem", ItemTemplatePath);
        var root = Transform.Find(RootPath);
        boxCon = Find(root, "Center/BoxCon/Scroll View/Viewport/Content")?.Transform;
        exitCon = Find(root, "BtnCon/ExitCon");
        adCon = Find(root, "BtnCon/AdCon");
        choiceCon = Find(root, "BtnCon/ChoiceCon");
        var keyList = Find(choiceCon?.Transform, "KeyListCon")?.Transform;
        keyImages = keyList == null ? new List<Image>() :
            keyList.Children.Take(KeyImages).Select(t => t.SceneObject.GetComponent<Image>()).OfType<Image>().ToList();
        OnClick(Find(adCon?.Transform, "AdBtn"), OnClick_AddAdKey);
        OnClick(Find(adCon?.Transform, "GiveUpBtn"), OnClickCloseBtn);
        OnClick(Find(exitCon?.Transform, "ExitBtn"), OnClickCloseBtn);
    }

    public override void ShowVisible(bool visible)
    {
        SceneObject.SetActive(visible);
        if (!visible) return;
        if (boxCon != null && boxCon.ChildCount == 0) InitValueContent();
        AdTimesLeft = 2;
        ReSetValue();
    }

    public void InitValueContent()
    {
        if (valueItem == null || boxCon == null) return;
        for (int i = 0; i < BoxCount; i++)
        {
            var item = EngineObject.Instantiate(valueItem);
            item.Transform.SetParent(boxCon, worldPositionStays: false);
            item.Transform.LocalScale = Vector3.one;
            var p = item.Transform.LocalPosition;
            item.Transform.LocalPosition = new Vector3(p.x, p.y, 0f);
            item.AddComponent<KeyBoxItemData>().id = i;
        }
    }

    public void ReSetValue() => dispatcher.Dispatch(Event_ReSetValueData);

    /// <summary>Every visit starts with nine closed boxes.</summary>
    public void ReSetValueBack(Model model)
    {
        model.SetNewKeyBoxList("");
        var slots = model.GetKeyBoxList("");
        for (int i = 0; i < BoxCount && boxCon != null && i < boxCon.ChildCount; i++)
        {
            var item = boxCon.GetChild(i);
            bool opened = slots[i].state == 1;
            if (slots[i].state is 0 or 1)
            {
                Find(item, "Bg/ShowReward")?.SetActive(opened);
                Find(item, "Bg/Box")?.SetActive(!opened);
            }
            if (opened) ResetOne(model, i);
            else if (Find(item, "Bg/Box/Muxiang_moxing/Muxiang_gaizi1") is { } lid) lid.Transform.LocalRotation = Quaternion.identity;
            item.SceneObject.GetComponent<KeyBoxItemData>()?.CheckBtnEnable();
        }
        ResetBtnConState(model);
    }

    public void ResetOne(Model model, int index)
    {
        if (index >= BoxCount || boxCon == null || index >= boxCon.ChildCount) return;
        var slot = model.GetKeyBoxList("")[index];
        ShowSlot(boxCon.GetChild(index), slot);
    }

    /// <summary>A box's opened look: its prize icon and amount.</summary>
    public static void ShowSlot(Transform item, KeyBoxItem slot)
    {
        if (!string.IsNullOrEmpty(slot.iconName) && !string.IsNullOrEmpty(slot.iconPath)
            && Find(item, "Bg/ShowReward/Icon")?.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = Util.GetSpriteTemplates(slot.iconName, slot.iconPath);
            icon.SetNativeSize();
        }
        SetText(Find(item, "Bg/ShowReward/NumText"), slot.num.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The bottom bar: all nine opened shows the exit; else with a key the key row (three places, as many held as
    /// there are keys, at most three); else the "ad" button while it has refills left, the exit after.
    /// </summary>
    public void ResetBtnConState(Model model)
    {
        int opened = model.GetKeyBoxList("").Count(s => s.state == 1);
        int keys = model.GetKeyBoxKeyNum("");
        if (opened >= BoxCount)
        {
            choiceCon?.SetActive(false);
            exitCon?.SetActive(true);
            adCon?.SetActive(false);
            return;
        }
        if (keys > 0)
        {
            choiceCon?.SetActive(true);
            exitCon?.SetActive(false);
            adCon?.SetActive(false);
            var held = Util.GetSpriteTemplates(HeldKey, KeyImageFolder + HeldKey);
            var empty = Util.GetSpriteTemplates(EmptyKey, KeyImageFolder + EmptyKey);
            for (int i = 0; i < keyImages.Count; i++) keyImages[i].Sprite = i < Math.Min(keys, KeyImages) ? held : empty;
            return;
        }
        choiceCon?.SetActive(false);
        exitCon?.SetActive(AdTimesLeft <= 0);
        adCon?.SetActive(AdTimesLeft > 0);
    }

    public Vector3 GetVluePosition(int index) =>
        boxCon != null && index >= 0 && index < boxCon.ChildCount ? boxCon.GetChild(index).Position : Transform.Position;

    public void OnClick_AddAdKey() => dispatcher.Dispatch(Event_OnClick_AddAdKey);

    public void OnClickCloseBtn() => dispatcher.Dispatch(Event_OnClickCloseBtn);
}
