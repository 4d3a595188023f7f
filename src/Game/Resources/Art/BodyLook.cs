using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Resources.Art;

/// <summary>Sits on a body's root and repaints its parts when the side changes (a networked piece learns its side on spawn).</summary>
public sealed class BodyLook : Component
{
    private readonly List<(MeshRenderer Renderer, BodyRole Role)> parts = [];
    private BodySide side;

    public string CharacterName { get; internal set; } = "";

    public string Race { get; internal set; } = "Human";

    public BodySide Side
    {
        get => side;
        set
        {
            side = value;
            Repaint();
        }
    }

    internal void Add(MeshRenderer renderer, BodyRole role) => parts.Add((renderer, role));

    internal void SetSideSilently(BodySide value) => side = value;

    internal void Repaint()
    {
        foreach (var (renderer, role) in parts)
        {
            if (renderer.IsDestroyed) continue;
            renderer.Color = BodyPalette.Of(role, side, Race);
            renderer.Lit = side != BodySide.Ghost && role is not (BodyRole.Glow or BodyRole.Badge);
        }
    }
}
