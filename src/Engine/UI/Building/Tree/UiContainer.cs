using Engine.Core;

namespace Engine.UI;

/// <summary>A node with children; it may give its subtree another <see cref="Theme"/>.</summary>
public abstract record UiContainer<T> : UiNode<T>
    where T : Component
{
    public IReadOnlyList<UiNode> Children { get; init; } = [];

    /// <summary>Another theme for this node's children and everything under them.</summary>
    public UiTheme? Theme { get; init; }

    private protected abstract UiLayoutKind ChildLayout { get; }

    /// <summary>The scope for the children, with a <see cref="ThemeScope"/> on the object when the theme changes here.</summary>
    private protected UiBuildScope Enter(SceneObject o, UiBuildScope scope)
    {
        if (Theme is null)
            return scope;
        o.AddComponent<ThemeScope>(t => t.Theme = Theme);
        return scope with { Theme = Theme };
    }

    private protected void BuildChildren(RectTransform parent, UiBuildScope scope)
    {
        foreach (var child in Children)
            child.Build(parent, scope, ChildLayout);
    }
}

/// <summary>An element whose children sit by their own anchors and offsets (overlays, placed panels).</summary>
public sealed record UiStack : UiContainer<RectTransform>
{
    private protected override string DefaultName => "Stack";

    private protected override UiLayoutKind ChildLayout => UiLayoutKind.None;

    private protected override RectTransform Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var rect = Ui.CreateElement(parent, name);
        Fill(rect, scope);
        return rect;
    }

    /// <summary>Places an existing element (a template's root) as this stack and builds the children onto it.</summary>
    internal void BuildOnto(RectTransform rect, UiBuildScope scope)
    {
        Place(rect, UiLayoutKind.None);
        Fill(rect, scope);
        Ref?.Set(rect);
        Setup?.Invoke(rect);
    }

    private void Fill(RectTransform rect, UiBuildScope scope) => BuildChildren(rect, Enter(rect.SceneObject, scope));
}

/// <summary>A plain or rounded rectangle of a palette colour (the theme's surface unless <see cref="Tint"/> says), holding a stack.</summary>
public sealed record UiPanel : UiContainer<Image>
{
    public Func<UiPalette, Color>? Tint { get; init; }

    /// <summary>The corner radius; the theme's card radius unless set.</summary>
    public float? Radius { get; init; }

    /// <summary>Whether it takes clicks (a backdrop does, a background does not need to).</summary>
    public bool Raycast { get; init; } = true;

    private protected override string DefaultName => "Panel";

    private protected override UiLayoutKind ChildLayout => UiLayoutKind.None;

    private protected override Image Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var rect = Ui.CreateElement(parent, name);
        var inner = Enter(rect.SceneObject, scope);
        var image = rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = Tint?.Invoke(scope.Theme.Palette) ?? scope.Theme.Card.Fill;
            i.CornerRadius = Radius ?? scope.Theme.Card.CornerRadius;
            i.RaycastTarget = Raycast;
        });
        BuildChildren(rect, inner);
        return image;
    }
}

/// <summary>
/// The theme's card: a rounded panel, with a thin edge when the look has one (then the face is a "Face" child
/// inset by the edge's width). Children sit on the card itself, over the face.
/// </summary>
public sealed record UiCard : UiContainer<Image>
{
    /// <summary>The theme's window look (pop-ups, dialogs) instead of its card look.</summary>
    public bool Window { get; init; }

    /// <summary>Another look than the theme's.</summary>
    public PanelLook? Look { get; init; }

    private protected override string DefaultName => "Card";

    private protected override UiLayoutKind ChildLayout => UiLayoutKind.None;

    private protected override Image Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var look = Look ?? (Window ? scope.Theme.Window : scope.Theme.Card);
        var rect = Ui.CreateElement(parent, name);
        var inner = Enter(rect.SceneObject, scope);
        var image = rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = look.Edge ?? look.Fill;
            i.CornerRadius = look.CornerRadius;
        });
        if (look.Edge is not null)
        {
            var face = Ui.CreateElement(rect, "Face");
            face.Stretch(look.EdgeWidth, look.EdgeWidth, look.EdgeWidth, look.EdgeWidth);
            face.SceneObject.AddComponent<Image>(i =>
            {
                i.Color = look.Fill;
                i.CornerRadius = MathF.Max(0f, look.CornerRadius - look.EdgeWidth);
                i.RaycastTarget = false;
            });
        }
        BuildChildren(rect, inner);
        return image;
    }
}
