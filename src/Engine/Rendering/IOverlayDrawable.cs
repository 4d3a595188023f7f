namespace Engine.Rendering;

/// <summary>
/// A component that contributes 2D drawing to each frame. The frame builder calls every live one,
/// lowest <see cref="OverlayOrder"/> first (ties in object order), after the 3D cameras.
/// </summary>
public interface IOverlayDrawable
{
    int OverlayOrder { get; }

    void DrawOverlay(DrawList list);
}
