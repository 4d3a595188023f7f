using Engine.Core;

namespace Quorvex.Scenes;

/// <summary>
/// A panel opened in place of another: while it shows, the one it replaced is hidden; whichever way it closes, the
/// replaced one comes back. Two panels drawn one over the other, both visible, read as one broken screen.
/// </summary>
public sealed class ReopenOnClose : Component
{
    private SceneObject? _replaced;

    /// <summary>Shows this panel in place of <paramref name="replaced"/>.</summary>
    public void OpenInPlaceOf(SceneObject replaced)
    {
        ArgumentNullException.ThrowIfNull(replaced);
        _replaced = replaced;
        replaced.SetActive(false);
        SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        var replaced = _replaced;
        _replaced = null;
        if (replaced is { IsDestroyed: false } && !SceneObject.IsDestroyed)
            replaced.SetActive(true);
    }
}
