using Engine.Assets;
using Engine.Core;

namespace UIScripts;

/// <summary>
/// The grid of toasts. A toast of one kind with one text is never shown twice; new toasts go last in the grid.
/// The newest grid in a scene is the one reached through <see cref="Instance"/>.
/// </summary>
public sealed class PopupGrid : SingleInstanceComponent<PopupGrid>
{
    private readonly List<PopupWindowNew> _open = [];

    /// <summary>The toast every call without a template of its own copies.</summary>
    public Template? popupWindow { get; set; }

    /// <summary>The open toasts, oldest first.</summary>
    public IReadOnlyList<PopupWindowNew> activePopupWindows => _open;

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsDestroyComponent;

    public void InitializePopupWindow(MessageType type, string title, string message, IconType iconType)
    {
        if (ContainsPopupWindow(type, message) || popupWindow is null)
            return;
        var toast = Runtime.Instantiate<PopupWindowNew>(popupWindow, Transform);
        toast.Initialize(type, title, message, iconType);
        _open.Add(toast);
    }

    /// <summary>A notice made from its own template (title and icon are the template's); duplicates are kept out.</summary>
    public void InitializePopupWindow(MessageType type, string message, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (ContainsPopupWindow(type, message))
            return;
        var toast = Runtime.Instantiate<PopupWindowNew>(template, Transform);
        toast.Initialize(type, message);
        _open.Add(toast);
    }

    public bool ContainsPopupWindow(MessageType type, string message) =>
        _open.Exists(p => p.type == type && string.Equals(p.MessageText, message, StringComparison.Ordinal));

    /// <summary>Closes the oldest toast of the kind, without its end effects.</summary>
    public void DestroyWindow(MessageType type)
    {
        var oldest = _open.Find(p => p.type == type);
        if (oldest is not null)
            Runtime.Destroy(oldest.SceneObject);
    }

    internal void Forget(PopupWindowNew toast) => _open.Remove(toast);
}
