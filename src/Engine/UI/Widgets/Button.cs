using Engine.Input;

namespace Engine.UI;

/// <summary>A control that runs its click listeners, in order, when clicked with the primary button while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != MouseButton.Left)
            return;
        Press();
    }

    /// <summary>Clicks the button from code: the listeners run when it is active and interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }
}
