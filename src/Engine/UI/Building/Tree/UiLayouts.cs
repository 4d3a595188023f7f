using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>A row or a column: children laid out one after another.</summary>
public abstract record UiLinear<T> : UiContainer<T>
    where T : HorizontalOrVerticalLayoutGroup, new()
{
    /// <summary>The gap between children; the theme's medium step unless set.</summary>
    public float? Spacing { get; init; }

    public RectOffset Padding { get; init; }

    public TextAnchor Align { get; init; } = TextAnchor.UpperLeft;

    /// <summary>The layout sets its children's widths (to their preferred and flexible sizes).</summary>
    public bool ControlWidth { get; init; }

    public bool ControlHeight { get; init; }

    /// <summary>Children share the spare room across the layout's axis and along it.</summary>
    public bool ExpandWidth { get; init; }

    public bool ExpandHeight { get; init; }

    /// <summary>A plain background of a palette colour behind the children (a bar).</summary>
    public Func<UiPalette, Color>? Background { get; init; }

    /// <summary>The element grows to its children's preferred size along its axis (a list inside a scroll view).</summary>
    public bool FitContent { get; init; }

    private protected T MakeLayout(RectTransform parent, string name, UiBuildScope scope, bool horizontal)
    {
        var rect = Ui.CreateElement(parent, name);
        var inner = Enter(rect.SceneObject, scope);
        if (Background is { } background)
            rect.SceneObject.AddComponent<Image>(i => i.Color = background(scope.Theme.Palette));
        var group = rect.SceneObject.AddComponent<T>(g =>
        {
            g.Spacing = Spacing ?? scope.Theme.Spacing.Medium;
            g.Padding = Padding;
            g.ChildAlignment = Align;
            g.ChildControlWidth = ControlWidth;
            g.ChildControlHeight = ControlHeight;
            g.ChildForceExpandWidth = ExpandWidth;
            g.ChildForceExpandHeight = ExpandHeight;
        });
        if (FitContent)
        {
            rect.SceneObject.AddComponent<ContentSizeFitter>(f =>
            {
                if (horizontal)
                    f.HorizontalFit = FitMode.PreferredSize;
                else
                    f.VerticalFit = FitMode.PreferredSize;
            });
        }
        BuildChildren(rect, inner);
        return group;
    }
}

/// <summary>Children top to bottom.</summary>
public sealed record UiColumn : UiLinear<VerticalLayoutGroup>
{
    private protected override string DefaultName => "Column";

    private protected override UiLayoutKind ChildLayout => UiLayoutKind.Vertical;

    private protected override VerticalLayoutGroup Make(RectTransform parent, string name, UiBuildScope scope) => MakeLayout(parent, name, scope, horizontal: false);
}

/// <summary>Children left to right.</summary>
public sealed record UiRow : UiLinear<HorizontalLayoutGroup>
{
    private protected override string DefaultName => "Row";

    private protected override UiLayoutKind ChildLayout => UiLayoutKind.Horizontal;

    private protected override HorizontalLayoutGroup Make(RectTransform parent, string name, UiBuildScope scope) => MakeLayout(parent, name, scope, horizontal: true);
}

/// <summary>Children in equal cells, row by row.</summary>
public sealed record UiGrid : UiContainer<GridLayoutGroup>
{
    public required Vector2 Cell { get; init; }

    /// <summary>The gaps between cells; the theme's small step both ways unless set.</summary>
    public Vector2? Spacing { get; init; }

    /// <summary>A fixed number of columns; as many as fit unless set.</summary>
    public int? Columns { get; init; }

    public TextAnchor Align { get; init; } = TextAnchor.UpperLeft;

    private protected override string DefaultName => "Grid";

    private protected override UiLayoutKind ChildLayout => UiLayoutKind.Grid;

    private protected override GridLayoutGroup Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var rect = Ui.CreateElement(parent, name);
        var inner = Enter(rect.SceneObject, scope);
        var grid = rect.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = Cell;
            g.Spacing = Spacing ?? new Vector2(scope.Theme.Spacing.Small);
            g.ChildAlignment = Align;
            if (Columns is { } n)
            {
                g.Constraint = GridConstraint.FixedColumnCount;
                g.ConstraintCount = n;
            }
        });
        BuildChildren(rect, inner);
        return grid;
    }
}
