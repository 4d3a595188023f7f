using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A full-screen cover under a pop-up (give it an <see cref="Image"/>, dim or clear): it takes every click
/// that misses the pop-up, so nothing below reacts, and can close the pop-up when clicked.
/// </summary>
public sealed class ModalBackdrop : UiBehaviour, IPointerClickHandler
{
    public PopupPanel? Popup { get; set; }

    /// <summary>A click on the backdrop hides the pop-up.</summary>
    public bool CloseOnClick { get; set; }

    public UiEvent OnClicked { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != MouseButton.Left)
            return;
        OnClicked.Invoke();
        if (CloseOnClick && Popup is { IsDestroyed: false } popup)
            popup.Hide();
    }
}
