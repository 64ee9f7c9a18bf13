using Engine.UI.EventSystems;

namespace Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when clicked (or submitted) while interactable. A copy of the
/// button keeps the click's stored calls (re-pointed into the copy), not the listeners added by code.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
