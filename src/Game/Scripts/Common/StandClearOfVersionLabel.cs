using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Common;

/// <summary>
/// Keeps an element that stands along the window's bottom edge above the version label's line, whatever the
/// canvas's scale: the label is drawn over everything, in pixels, so a bar under it would be covered.
/// </summary>
public sealed class StandClearOfVersionLabel : Component
{
    /// <summary>The element's distance from the bottom, in canvas units, were there no label.</summary>
    public float bottomOffset;

    protected override void Start() => Place();

    // Before the canvas lays out: a window may change its size, and with it the canvas's scale, at any time.
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (GetComponent<RectTransform>() is not { } rect)
            return;
        var scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var y = bottomOffset + (DisplayGameVersion.StripHeight / (scale > 0f ? scale : 1f));
        if (rect.AnchoredPosition.Y != y)
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }
}
