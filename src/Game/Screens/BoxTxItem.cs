using Engine;
using Engine.UI;

/// <summary>
/// One withdrawal option of the withdrawal box. Pressed, it marks itself chosen and the box clears the marks of the
/// other options.
/// </summary>
public class BoxTxItem : Script
{
    /// <summary>The item's index in the wallet's option list.</summary>
    public int id;

    protected override void Start() => PopupWidgets.OnClick(SceneObject, OnClick);

    public void OnClick()
    {
        var view = SceneObject.FindWithTag(Tags.CanvasUI)?.Transform.Find("BoxTxUI")?.SceneObject.GetComponent<BoxTxUIView>();
        PopupWidgets.Find(Transform, "Bg")?.SetActive(true);
        PopupWidgets.Find(Transform, "ChoiceImg")?.SetActive(true);
        if (view == null) return;
        BoxTxUIView.Tint(SceneObject, view.choiceTextUIColor);
        view.ResetChoiceItem(id);
    }
}
