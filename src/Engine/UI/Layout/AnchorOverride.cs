using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keeps an element at a point of another element's rectangle (wherever that one is in the tree), moved by
/// an offset in canvas units: for a panel that follows a button, or an arrow that points at a target.
/// </summary>
public sealed class AnchorOverride : UiBehaviour
{
    public RectTransform? Target { get; set; }

    /// <summary>The point of the target's rectangle: (0, 0) lower-left to (1, 1) upper-right.</summary>
    public Vector2 TargetPoint { get; set; } = new(0.5f);

    /// <summary>Canvas units added to that point (scaled like the target).</summary>
    public Vector2 Offset { get; set; }

    public void SetTarget(RectTransform? target) => Target = target;

    protected override void LateUpdate()
    {
        if (Target is not { IsDestroyed: false } target)
            return;
        var r = target.Rect;
        var local = new Vector2(r.X + (r.Width * TargetPoint.X), r.Y + (r.Height * TargetPoint.Y)) + Offset;
        var matrix = target.LocalToScreenNow();
        var screen = Vector2.Transform(local, matrix);
        if (Vector2.DistanceSquared(screen, RectTransform.Position) > 1e-6f)
            RectTransform.Position = screen;
    }
}
