using Engine.Assets;
using Engine.Core;

namespace UIScripts;

/// <summary>
/// The grid of toasts. A toast of one kind with one text is never shown twice; new toasts go last in the grid.
/// While a pop-up of the screen is open (<see cref="HoldWhile"/>), new toasts wait and come once it has closed,
/// so a notice never lies over a pop-up's buttons. The newest grid in a scene is the one reached through
/// <see cref="Instance"/>.
/// </summary>
public sealed class PopupGrid : SingleInstanceComponent<PopupGrid>
{
    private readonly List<PopupWindowNew> _open = [];
    private readonly List<(MessageType Type, string Message, Action Show)> _waiting = [];

    /// <summary>True while new toasts must wait (a pop-up is open under the toasts' place); none by default.</summary>
    public Func<bool>? HoldWhile { get; set; }

    /// <summary>The toasts waiting for a pop-up to close, oldest first.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>The toast every call without a template of its own copies.</summary>
    public Template? popupWindow { get; set; }

    /// <summary>The open toasts, oldest first.</summary>
    public IReadOnlyList<PopupWindowNew> activePopupWindows => _open;

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsDestroyComponent;

    public void InitializePopupWindow(MessageType type, string title, string message, IconType iconType)
    {
        if (ContainsPopupWindow(type, message) || popupWindow is null || Held(type, message, () => InitializePopupWindow(type, title, message, iconType)))
            return;
        var toast = Runtime.Instantiate<PopupWindowNew>(popupWindow, Transform);
        toast.Initialize(type, title, message, iconType);
        _open.Add(toast);
        // A toast is drawn first where nothing lies beneath it, not where the column stood.
        GetComponent<ToastPlacement>()?.Place();
    }

    /// <summary>A notice made from its own template (title and icon are the template's); duplicates are kept out.</summary>
    public void InitializePopupWindow(MessageType type, string message, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (ContainsPopupWindow(type, message) || Held(type, message, () => InitializePopupWindow(type, message, template)))
            return;
        var toast = Runtime.Instantiate<PopupWindowNew>(template, Transform);
        toast.Initialize(type, message);
        _open.Add(toast);
        // A toast is drawn first where nothing lies beneath it, not where the column stood.
        GetComponent<ToastPlacement>()?.Place();
    }

    public bool ContainsPopupWindow(MessageType type, string message) =>
        _open.Exists(p => p.type == type && string.Equals(p.MessageText, message, StringComparison.Ordinal))
        || _waiting.Exists(w => w.Type == type && string.Equals(w.Message, message, StringComparison.Ordinal));

    protected override void Update()
    {
        if (_waiting.Count == 0 || HoldWhile?.Invoke() == true)
            return;
        var shown = _waiting.ToList();
        _waiting.Clear();
        foreach (var (_, _, show) in shown)
            show();
    }

    private bool Held(MessageType type, string message, Action show)
    {
        // An invitation's answer runs out on its countdown: it cannot wait for a pop-up.
        if (type == MessageType.BattleInvintation || HoldWhile?.Invoke() != true)
            return false;
        _waiting.Add((type, message, show));
        return true;
    }

    /// <summary>Closes the oldest toast of the kind, without its end effects.</summary>
    public void DestroyWindow(MessageType type)
    {
        var oldest = _open.Find(p => p.type == type);
        if (oldest is not null)
            Runtime.Destroy(oldest.SceneObject);
    }

    internal void Forget(PopupWindowNew toast) => _open.Remove(toast);
}
