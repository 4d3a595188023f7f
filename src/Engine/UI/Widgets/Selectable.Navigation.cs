using System.Numerics;

namespace Engine.UI;

// Keyboard navigation between controls: each direction goes to the set neighbour, or else to the nearest
// interactable control that lies that way on screen (favouring the ones straight ahead).
public partial class Selectable
{
    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    public Selectable? FindSelectableOnUp() => SelectOnUp ?? FindSelectable(Vector2.UnitY);

    public Selectable? FindSelectableOnDown() => SelectOnDown ?? FindSelectable(-Vector2.UnitY);

    public Selectable? FindSelectableOnLeft() => SelectOnLeft ?? FindSelectable(-Vector2.UnitX);

    public Selectable? FindSelectableOnRight() => SelectOnRight ?? FindSelectable(Vector2.UnitX);

    /// <summary>The nearest active, interactable control in a direction (screen space, y up), or null.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (direction == Vector2.Zero || SceneObjectOrNull is null)
            return null;
        direction = Vector2.Normalize(direction);
        var from = RectTransform.ScreenBounds;
        // Start from the edge of this control that faces the direction.
        var origin = from.Center + (direction * new Vector2(from.Width, from.Height) * 0.5f);
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var other in Runtime.FindObjectsOfType<Selectable>())
        {
            if (other == this || !other.IsActiveAndEnabled || !other.IsInteractable())
                continue;
            var vector = other.RectTransform.ScreenBounds.Center - origin;
            var dot = Vector2.Dot(direction, vector);
            if (dot <= 0f)
                continue;
            var score = dot / vector.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }
}
