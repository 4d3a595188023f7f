using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// Keeps the column of toasts in a corner of the screen where it covers nothing a player needs: no text, picture
/// or control of the screens beneath (a page drawn over them hides them, a background the column lies wholly on
/// is no content). The corners are tried in their order while toasts show; the column stays where it is while
/// that corner is clear, and where none is it takes the one that covers least.
/// </summary>
public sealed class ToastPlacement : Component
{
    /// <summary>Frames between two looks at what lies beneath: screens change at a player's pace.</summary>
    public const int LookEveryFrames = 10;

    private int _frames;
    private int _count;

    /// <summary>A corner the column may take: the screen's corner, and the column's distance from its edges in canvas units.</summary>
    public readonly record struct Corner(string Name, Vector2 Anchor, Vector2 Margin);

    public IReadOnlyList<Corner> Corners { get; set; } = [];

    /// <summary>The column the toasts are laid out in.</summary>
    public VerticalLayoutGroup? column;

    /// <summary>The corner taken last, or none before the first toast.</summary>
    public Corner? Current { get; private set; }

    protected override void LateUpdate()
    {
        // A new toast is placed in the frame it comes, not drawn first where it may cover something.
        var count = Transform.Children.Count(c => c.SceneObject.ActiveSelf);
        if (Corners.Count == 0 || (++_frames < LookEveryFrames && count == _count))
            return;
        _frames = 0;
        _count = count;
        Place();
    }

    /// <summary>Looks at what lies beneath each corner now and moves the column if its corner is no longer clear.</summary>
    public void Place()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = GetComponentInParent<Canvas>();
        if (rect is null || canvas is null || Corners.Count == 0)
            return;
        var height = ToastsHeight();
        if (height <= 0f)
            return;
        var beneath = Beneath(canvas);
        if (Current is { } now && Covered(beneath, Area(now, rect.Rect.Width, height, canvas), canvas.ScreenSize) == 0f)
            return;
        var best = Corners[0];
        var least = float.MaxValue;
        foreach (var corner in Corners)
        {
            var covered = Covered(beneath, Area(corner, rect.Rect.Width, height, canvas), canvas.ScreenSize);
            if (covered < least)
            {
                (best, least) = (corner, covered);
                if (covered == 0f)
                    break;
            }
        }

        Take(rect, best);
    }

    private void Take(RectTransform rect, Corner corner)
    {
        Current = corner;
        rect.AnchorMin = corner.Anchor;
        rect.AnchorMax = corner.Anchor;
        rect.Pivot = corner.Anchor;
        rect.AnchoredPosition = new Vector2(
            corner.Anchor.X < 0.5f ? corner.Margin.X : -corner.Margin.X,
            corner.Anchor.Y < 0.5f ? corner.Margin.Y : -corner.Margin.Y);
        if (column is not null)
        {
            // In a bottom corner the toasts gather at the column's bottom, by the screen's edge.
            column.ChildAlignment = (corner.Anchor.X < 0.5f, corner.Anchor.Y < 0.5f) switch
            {
                (true, true) => TextAnchor.LowerLeft,
                (false, true) => TextAnchor.LowerRight,
                (true, false) => TextAnchor.UpperLeft,
                _ => TextAnchor.UpperRight,
            };
        }
    }

    private float ToastsHeight()
    {
        var spacing = column?.Spacing ?? 0f;
        var height = 0f;
        var count = 0;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() is { } r)
            {
                height += r.Rect.Height;
                count++;
            }
        }

        return count == 0 ? 0f : height + (spacing * (count - 1));
    }

    // The corner's part of the screen the toasts take, in screen pixels.
    private static Rect Area(Corner corner, float width, float height, Canvas canvas)
    {
        var scale = canvas.ScaleFactor;
        var screen = canvas.ScreenSize;
        var (w, h) = (width * scale, height * scale);
        var x = corner.Anchor.X < 0.5f ? corner.Margin.X * scale : screen.X - (corner.Margin.X * scale) - w;
        var y = corner.Anchor.Y < 0.5f ? corner.Margin.Y * scale : screen.Y - (corner.Margin.Y * scale) - h;
        return new Rect(x, y, w, h);
    }

    /// <summary>The shown elements of the other canvases, in the order they are drawn, each with its bounds.</summary>
    private List<(SceneObject Object, Rect Bounds)> Beneath(Canvas own)
    {
        var shown = new List<(SceneObject, Rect)>();
        foreach (var canvas in EventSystem.For(Runtime).Canvases)
        {
            if (ReferenceEquals(canvas, own) || !canvas.IsRootCanvas || canvas.IsDestroyed || !canvas.SceneObject.ActiveInHierarchy)
                continue;
            Collect(canvas.RectTransform, shown);
        }

        return shown;
    }

    private static void Collect(RectTransform node, List<(SceneObject, Rect)> shown)
    {
        if (node.SceneObject.GetComponent<CanvasGroup>() is { Alpha: < 0.02f })
            return;
        shown.Add((node.SceneObject, node.ScreenBounds));
        foreach (var child in node.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() is { } r)
                Collect(r, shown);
        }
    }

    /// <summary>How much of the area shows content beneath: the summed size of what each covered element shows there.</summary>
    private static float Covered(List<(SceneObject Object, Rect Bounds)> shown, Rect area, Vector2 screen)
    {
        var covered = 0f;
        for (var i = 0; i < shown.Count; i++)
        {
            var (o, bounds) = shown[i];
            if (!IsContent(o, bounds, screen) || Contains(bounds, area))
                continue;
            var under = bounds.Intersect(area);
            if (under.Width <= 2f || under.Height <= 2f)
                continue;
            var hidden = false;
            for (var j = i + 1; j < shown.Count && !hidden; j++)
                hidden = shown[j].Object.GetComponent<Image>() is { Alpha: >= 0.9f } && Contains(shown[j].Bounds, under);
            if (!hidden)
                covered += under.Width * under.Height;
        }

        return covered;
    }

    /// <summary>
    /// What a player reads, looks at or presses: a text, a picture, a control, or a box that holds some (a card,
    /// a tile) and is smaller than a quarter of the screen, where a larger one is a window or a backdrop.
    /// </summary>
    public static bool IsContent(SceneObject o, Rect bounds, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.GetComponent<Label>() is { } l)
            return l.Alpha >= 0.02f && !string.IsNullOrWhiteSpace(l.PlainText);
        if (o.GetComponent<Selectable>() is { } s && s.IsInteractable())
            return true;
        if (o.GetComponent<Image>() is not { Alpha: >= 0.02f } image)
            return false;
        return image.ActiveSprite is not null
            || (bounds.Width * bounds.Height < screen.X * screen.Y / 4f && o.Transform.Children.Any(c => c.SceneObject.ActiveSelf));
    }

    private static bool Contains(Rect outer, Rect inner) =>
        outer.XMin <= inner.XMin + 1f && outer.YMin <= inner.YMin + 1f && outer.XMax >= inner.XMax - 1f && outer.YMax >= inner.YMax - 1f;
}
