using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A modal pop-up over the whole parent: a dimming "Backdrop" and a "Window" of <see cref="UiNode.Size"/> with
/// a "Title" and a "CloseButton"; the children sit in the window. Starts hidden; show it with
/// <see cref="PopupPanel.Show"/>.
/// </summary>
public sealed record UiPopup : UiContainer<PopupPanel>
{
    public string Title { get; init; } = "";

    public bool CloseOnBackdrop { get; init; } = true;

    public bool CloseButton { get; init; } = true;

    private protected override string DefaultName => "Popup";

    private protected override UiLayoutKind ChildLayout => UiLayoutKind.None;

    private protected override PopupPanel Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var size = Size ?? new System.Numerics.Vector2(340f, 300f);
        var popup = Ui.CreatePopup(parent, name, Title, size, CloseOnBackdrop, CloseButton);
        var inner = Enter(popup.SceneObject, scope);
        BuildChildren(popup.Content!, inner);
        return popup;
    }

    // The pop-up covers its parent whatever its size says; the size is the window's.
    private protected override void Place(RectTransform rect, UiLayoutKind parentKind)
    {
    }
}
