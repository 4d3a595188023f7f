/*
 * Projects each target to the screen and draws its text there on a dark rounded box, leaving out
 * destroyed targets and those not in front of the camera.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Scenes;

/// <summary>Writes each gallery body's name under it.</summary>
public sealed class ArtGalleryLabels : Component, IOverlayDrawable
{
    public Camera? Camera { get; set; }

    public IReadOnlyList<(Transform Target, string Text)> Targets { get; set; } = [];

    public int OverlayOrder => 0;

    public void DrawOverlay(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (Camera is null || Camera.IsDestroyed) return;
        foreach (var (target, text) in Targets)
        {
            if (target.SceneObject.IsDestroyed) continue;
            // The camera looks from positive Z, so the added 0.75 moves the point towards it and
            // the label lands below the body.
            var p = Camera.WorldToScreenPoint(target.Position + new Vector3(0f, 0f, 0.75f));
            // A point level with or behind the camera has no usable screen position.
            if (p.Z <= 0f) continue;
            var box = new ScreenRect(p.X - 60f, p.Y, 120f, 16f);
            list.FillRoundedRect(box with { X = p.X - 50f, Width = 100f }, 4f, new Color(0f, 0f, 0f, 0.55f));
            list.DrawText(text, box, new TextStyle(11f, Color.White, Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Middle));
        }
    }
}
