/*
 * Draws one cell of the shop grid and answers its presses. The view creates the cell, hands it a
 * skin record entry through SetBallData or SetBgData, and calls RestState to redraw it from that
 * entry's ifUnlock flag and the mediator's chosen skin IDs. A press goes through OnItemClick to
 * the mediator, which stores the choice and moves the frame with ChangeBorder. The entry is shared
 * with the record, so a change of ownership shows in both.
 */
using Engine;
using Engine.Maths;
using Engine.UI;
using static PopupWidgets;

/// <summary>
/// One skin of the ball and background skin shop: a ball skin or a background skin entry of the skin record, shown
/// locked or owned, with a selection frame. Pressing an owned skin other than the chosen one chooses it.
/// </summary>
public class ShopItem : Script
{
    public const int NoEntryId = 1001;
    public const string SpriteFolder = "Sprite/Sprite/";
    public const string BackgroundFolder = "MyImg/UI/ShopUI/ShopShowBg/";

    public BuyBallSkinData? ballData;
    public BuyBgSkinData? bgdata;
    public float borderScale = 1f;

    [NonSerialized] public Button? button;

    protected override void Start()
    {
        // A button assigned before Start is kept, so no second click handler is added.
        button ??= OnClick(SceneObject, OnItemClick);
    }

    /// <summary>
    /// Clears the other kind, so at most one entry is set; the getters ask ballData first.
    /// </summary>
    public void SetBallData(BuyBallSkinData entry)
    {
        ballData = entry;
        bgdata = null;
    }

    public void SetBgData(BuyBgSkinData entry)
    {
        bgdata = entry;
        ballData = null;
    }

    private ShopUIMediator? Mediator =>
        SceneObject.FindWithTag(Tags.CanvasUI)?.Transform.Find("ShopUI")?.SceneObject.GetComponent<ShopUIMediator>();

    /// <summary>
    /// With no entry set the item counts as locked.
    /// </summary>
    public bool GetLockInfo() => ballData?.ifUnlock ?? bgdata?.ifUnlock ?? false;

    public void SetLockInfo(bool owned)
    {
        if (ballData != null) ballData.ifUnlock = owned;
        if (bgdata != null) bgdata.ifUnlock = owned;
    }

    public int GetInfoID() => ballData?.ID ?? bgdata?.ID ?? NoEntryId;

    public string GetShowImg() => (ballData?.SkinDef ?? bgdata?.SkinDef)?.Image ?? "";

    /// <summary>
    /// The frame stays active and is hidden by scale 0, which IsBorderShown reads back.
    /// </summary>
    public void ChangeBorder(bool shown)
    {
        if (Find(Transform, "ShopSkinItemBg1") is { } frame)
        {
            float s = shown ? borderScale : 0f;
            frame.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    public bool IsBorderShown => Find(Transform, "ShopSkinItemBg1") is { } frame && frame.Transform.LocalScale.x > 0f;

    public void RestState()
    {
        if (ballData == null && bgdata == null) return;
        // A locked cell keeps its lock picture as it is; just its frame is taken off.
        if (!GetLockInfo())
        {
            ChangeBorder(false);
            return;
        }
        var mediator = Mediator;
        if (ballData != null)
        {
            if (ballData.SkinDef?.ShowImage is { Length: > 0 } show && Find(Transform, "ShopSkinItemIcon")?.GetComponent<Image>() is { } icon)
                icon.Sprite = Util.GetSpriteTemplates(show, SpriteFolder + show);
            Find(Transform, "ShopSkinItemLock")?.SetActive(false);
            Find(Transform, "ShopSkinItemIcon")?.SetActive(true);
            // Without a mediator the chosen ID is unknown, so no frame is drawn.
            ChangeBorder(mediator != null && ballData.ID == mediator.curBallSkinID);
            return;
        }
        if (bgdata!.SkinDef?.Image is { Length: > 0 } image && Find(Transform, "ShopSkinItemShowBg/ShowBackground")?.GetComponent<Image>() is { } picture)
            picture.Sprite = Util.GetSpriteTemplates(image, BackgroundFolder + image);
        Find(Transform, "ShopSkinItemLock")?.SetActive(false);
        Find(Transform, "ShopSkinItemBg2")?.SetActive(false);
        if (Find(Transform, "ShopSkinItemShowBg") is { } frame)
        {
            frame.SetActive(true);
            if (frame.GetComponent<Image>() is { } frameImage) frameImage.Enabled = true;
        }
        ChangeBorder(mediator != null && bgdata.ID == mediator.curBgSkinID);
    }

    public void OnItemClick()
    {
        EngineLog.Log("点击测试");
        var mediator = Mediator;
        // Locked skins don't react, and the skin already chosen is skipped below, so its frame and
        // preview aren't set again.
        if (mediator == null || !GetLockInfo()) return;
        if (ballData != null && ballData.ID != mediator.curBallSkinID)
        {
            EngineLog.Log("选择的新的_球_皮肤ID" + ballData.ID);
            mediator.ChoiceNewBallSkin(this, true);
        }
        else if (bgdata != null && bgdata.ID != mediator.curBgSkinID)
        {
            EngineLog.Log("选择的新的_背景_皮肤ID" + bgdata.ID);
            mediator.ChoiceNewBgSkin(this, true);
        }
    }
}
