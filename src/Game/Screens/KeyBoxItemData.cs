/*
 * Handles the press on one box and keeps its button in step with the slot state held in the model.
 * A press goes through OnClick to the mediator's OpenBox, which stores the prize, and ShowReward
 * later displays it from the model. The id must be set before any of this, since it selects the
 * slot.
 */
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>One box of the key box: pressed with a key it draws its prize from the row of its ordinal, plays its
/// opening and shows the prize half a second later.</summary>
public class KeyBoxItemData : Script
{
    public const float RevealDelay = 0.5f;

    /// <summary>The box's slot, 0 to 8.</summary>
    public int id;
    public KeyBoxUIMediator? keyBoxUIMediator;
    public SceneObject? boxCon;
    public SceneObject? rewardCon;

    private Button? button;

    protected override void Start()
    {
        GetKeyBoxUIMediator();
        boxCon = PopupWidgets.Find(Transform, "Bg/Box");
        rewardCon = PopupWidgets.Find(Transform, "Bg/ShowReward");
        CheckBtnEnable();
    }

    public KeyBoxUIMediator? GetKeyBoxUIMediator()
    {
        // Looked up again when the cached mediator is gone, so a rebuilt screen is picked up.
        if (keyBoxUIMediator == null || !keyBoxUIMediator.IsAlive)
            keyBoxUIMediator = SceneObject.FindWithTag(Tags.CanvasUI)?.Transform.Find("KeyBoxUI")?.SceneObject.GetComponent<KeyBoxUIMediator>();
        return keyBoxUIMediator;
    }

    private KeyBoxItem? Slot
    {
        get
        {
            var model = GetKeyBoxUIMediator()?.model;
            if (model == null) return null;
            var slots = model.GetKeyBoxList("");
            return id >= 0 && id < slots.Count ? slots[id] : null;
        }
    }

    public void CheckBtnEnable()
    {
        var bg = PopupWidgets.Find(Transform, "Bg");
        if (bg == null) return;
        // Cached because both Start and the view's reset call this method.
        button ??= bg.GetComponent<Button>() ?? PopupWidgets.OnClick(bg, OnClick);
        if (button == null) return;
        if (Slot?.state == 0) button.Interactable = true;
        else if (Slot?.state == 1) button.Interactable = false;
    }

    public void OnClick()
    {
        var mediator = GetKeyBoxUIMediator();
        boxCon ??= PopupWidgets.Find(Transform, "Bg/Box");
        if (mediator == null || boxCon == null || mediator.model.GetKeyBoxKeyNum("") <= 0 || Slot?.state != 0) return;
        if (button != null) button.Interactable = false;
        // Counted before OpenBox marks this slot, hence the + 1: with two boxes open, this is the
        // third.
        int opened = mediator.model.GetKeyBoxList("").Count(s => s.state == 1);
        if (!mediator.OpenBox(id, opened + 1, EngineRandom.Range(0, 100)))
        {
            if (button != null) button.Interactable = true;
            return;
        }
        PopupWidgets.Find(boxCon.Transform, "Muxiang_moxing")?.GetComponent<Animation>()?.Play();
        Invoke(nameof(ShowReward), RevealDelay);
    }

    public void ShowReward()
    {
        boxCon?.SetActive(false);
        rewardCon?.SetActive(true);
        // The slot is read afresh because OpenBox replaced it with a new item carrying the prize.
        if (Slot is { } slot) KeyBoxUIView.ShowSlot(Transform, slot);
    }
}
