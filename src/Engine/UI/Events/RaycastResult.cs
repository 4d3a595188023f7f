using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One UI element under a screen point.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Canvas? Canvas, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => Graphic is not null && !Graphic.IsDestroyed;

    public SceneObject? SceneObject => Graphic?.SceneObject;

    /// <summary>The hit object's layer (for "is the pointer over the UI layer" tests).</summary>
    public int Layer => Graphic?.SceneObject.Layer ?? 0;

    public override string ToString() => IsValid ? $"{SceneObject!.Name} (depth {Depth})" : "(none)";
}
