using Engine.Core;
using Engine.Rendering;

namespace Engine.MonoGame.Tests;

/// <summary>An overlay component that replays a drawing routine, so a test can put known shapes on screen.</summary>
public sealed class TestOverlay : Component, IOverlayDrawable
{
    public int OverlayOrder { get; set; }

    public Action<DrawList>? Drawing { get; set; }

    public void DrawOverlay(DrawList list) => Drawing?.Invoke(list);
}
