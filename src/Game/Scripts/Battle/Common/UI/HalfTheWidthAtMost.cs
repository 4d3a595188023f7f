using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Battle.Common.UI;

/// <summary>
/// Keeps one of two panels that stand side by side along the top within its half of the canvas: on a narrow
/// phone the two would otherwise overlap, the right one over the left one's name.
/// </summary>
public sealed class HalfTheWidthAtMost : Component
{
    /// <summary>The panel's width where the canvas has room for it, in canvas units.</summary>
    public float width;

    /// <summary>The room kept at the canvas's edge and between the two panels, in canvas units.</summary>
    public float margin;

    protected override void Start() => Fit();

    // A window may change its size at any time.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rect || GetComponentInParent<Canvas>() is not { Size.X: > 0f } canvas)
            return;
        var fitted = MathF.Min(width, ((canvas.Size.X - (3f * margin)) / 2f));
        if (rect.SizeDelta.X != fitted)
            rect.SizeDelta = new Vector2(fitted, rect.SizeDelta.Y);
    }
}
