using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace UIScripts;

/// <summary>Tab walks the panel's elements downwards, Shift+Tab upwards, following the UI's navigation.</summary>
public sealed class InteractableElementsOnPanel : Component
{
    public Selectable? currentInteractableElementsOfPanel { get; set; }

    protected override void OnEnable()
    {
        currentInteractableElementsOfPanel ??= Runtime.FindObjectsOfType<Selectable>().FirstOrDefault();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Tab) || currentInteractableElementsOfPanel is not { IsDestroyed: false } current)
            return;
        // Shift held while Tab goes down steps back; Tab alone steps forward.
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        var next = shift ? current.FindSelectableOnUp() : current.FindSelectableOnDown();
        if (next is not null)
            SetAsSelected(next);
    }

    public void SetAsSelected(Selectable element)
    {
        ArgumentNullException.ThrowIfNull(element);
        currentInteractableElementsOfPanel = element;
        element.Select();
    }
}
