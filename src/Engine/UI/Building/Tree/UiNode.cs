using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One element of a declarative screen tree (see <see cref="UiTree"/>). Where it sits depends on its parent:
/// in a stack (any container that does not lay out) a node with neither <see cref="Size"/> nor
/// <see cref="Anchor"/> covers its parent less <see cref="Inset"/>, otherwise it sits with its pivot at
/// <see cref="Anchor"/> (default the centre) moved by <see cref="Offset"/>; in a row, column or grid the layout
/// places it, with <see cref="Size"/> as its preferred size and <see cref="Flex"/> as its share of spare room.
/// </summary>
public abstract record UiNode
{
    /// <summary>The object's name (what code and tests find it by); each kind has a default.</summary>
    public string? Name { get; init; }

    /// <summary>A fixed size in canvas units; 0 on an axis leaves that axis to the layout.</summary>
    public Vector2? Size { get; init; }

    /// <summary>The share of a row's or column's spare room along its axis.</summary>
    public float? Flex { get; init; }

    /// <summary>The point of the parent (0..1, y up) the node is placed on, inside a stack.</summary>
    public Vector2? Anchor { get; init; }

    /// <summary>With <see cref="Anchor"/>: the other corner of an anchored band (a bar across the top); the size then adds to the band's.</summary>
    public Vector2? AnchorMax { get; init; }

    /// <summary>The point of the node itself placed on the anchor; the centre unless set.</summary>
    public Vector2? Pivot { get; init; }

    public Vector2 Offset { get; init; }

    /// <summary>The margin kept on each side when the node covers its parent.</summary>
    public float Inset { get; init; }

    /// <summary>Built inactive when false (a panel that shows later).</summary>
    public bool Active { get; init; } = true;

    private protected abstract string DefaultName { get; }

    /// <summary>Creates the node's object under <paramref name="parent"/>, placed, and returns it.</summary>
    internal abstract RectTransform Build(RectTransform parent, UiBuildScope scope, UiLayoutKind parentKind);

    private protected virtual void Place(RectTransform rect, UiLayoutKind parentKind)
    {
        if (parentKind != UiLayoutKind.None)
        {
            if (Size is { } s)
                rect.SizeDelta = s;
            if (Size is not null || Flex is not null)
            {
                rect.SceneObject.AddComponent<LayoutElement>(e =>
                {
                    if (Size is { X: > 0f } w) e.PreferredWidth = w.X;
                    if (Size is { Y: > 0f } h) e.PreferredHeight = h.Y;
                    if (Flex is { } f && parentKind == UiLayoutKind.Horizontal) e.FlexibleWidth = f;
                    if (Flex is { } g && parentKind == UiLayoutKind.Vertical) e.FlexibleHeight = g;
                });
            }
            return;
        }
        if (Size is null && Anchor is null)
        {
            rect.Stretch(Inset, Inset, Inset, Inset);
            return;
        }
        var anchor = Anchor ?? new Vector2(0.5f);
        rect.Set(anchor, AnchorMax ?? anchor, Pivot ?? new Vector2(0.5f), Size ?? rect.SizeDelta, Offset);
    }
}

/// <summary>A node that makes a component of type <typeparamref name="T"/>, handed to <see cref="Ref"/> and <see cref="Setup"/>.</summary>
public abstract record UiNode<T> : UiNode
    where T : Component
{
    /// <summary>Filled with the made component once built.</summary>
    public UiRef<T>? Ref { get; init; }

    /// <summary>Runs on the made component once built and placed (extra components, settings the node has no property for).</summary>
    public Action<T>? Setup { get; init; }

    internal sealed override RectTransform Build(RectTransform parent, UiBuildScope scope, UiLayoutKind parentKind)
    {
        var component = Make(parent, Name ?? DefaultName, scope);
        var rect = component as RectTransform ?? component.SceneObject.GetComponent<RectTransform>()!;
        Place(rect, parentKind);
        Ref?.Set(component);
        Setup?.Invoke(component);
        if (!Active)
            rect.SceneObject.SetActive(false);
        return rect;
    }

    private protected abstract T Make(RectTransform parent, string name, UiBuildScope scope);
}
