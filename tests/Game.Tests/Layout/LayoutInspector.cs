using System.Numerics;
using Engine.Core;
using Engine.UI;
using Rect = Engine.UI.Rect;

namespace Game.Tests.Layout;

/// <summary>
/// Looks at what a runtime shows right now, laid out at its window's size, and names what a player would see
/// wrong: text that does not fit its box at its style's smallest size, an element outside the screen, an
/// interactive element another layer covers, two sibling panels that overlap where neither is a pop-up.
/// </summary>
internal static class LayoutInspector
{
    // Pixels a box may miss by before it counts: rounding, and anti-aliased edges.
    private const float Slack = 1.5f;

    public static List<string> Inspect(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var events = EventSystem.For(runtime);
        events.UpdateLayouts();
        var screen = new Rect(0f, 0f, runtime.Input.WindowWidth, runtime.Input.WindowHeight);
        var flags = new List<string>();
        var version = VersionLabel();
        var shown = new List<(RectTransform Rect, Rect Visible)>();
        foreach (var canvas in events.Canvases.Where(c => c.IsRootCanvas && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed))
        {
            foreach (var rect in Walk(canvas.RectTransform))
            {
                if (!Seen(rect, screen, out var visible))
                    continue;
                shown.Add((rect, visible));
            }
        }

        CheckUnderToasts(shown, screen, flags);
        foreach (var canvas in events.Canvases.Where(c => c.IsRootCanvas && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed))
        {
            foreach (var rect in Walk(canvas.RectTransform))
            {
                if (!Seen(rect, screen, out var visible))
                    continue;
                CheckText(rect, flags);
                CheckOnScreen(rect, visible, screen, flags);
                CheckCovered(events, rect, visible, screen, flags);
                CheckSiblings(rect, screen, flags);
                if (version is { } label)
                    CheckUnderVersion(rect, visible, label, screen, flags);
            }
        }

        return flags;
    }

    /// <summary>The element and its active descendants, parents first.</summary>
    private static IEnumerable<RectTransform> Walk(RectTransform root)
    {
        var stack = new Stack<RectTransform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var rect = stack.Pop();
            yield return rect;
            for (var i = rect.Transform.Children.Count - 1; i >= 0; i--)
            {
                var child = rect.Transform.Children[i].SceneObject;
                if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } r)
                    stack.Push(r);
            }
        }
    }

    /// <summary>
    /// Whether a player can see the element at all, and its part that is not clipped by a mask: an element of a
    /// group faded out, or scrolled out of its view, is not looked at.
    /// </summary>
    private static bool Seen(RectTransform rect, Rect screen, out Rect visible)
    {
        visible = rect.ScreenBounds;
        var slid = false;
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<CanvasGroup>() is { } group && group.Alpha < 0.02f)
                return false;
            if (!ReferenceEquals(t, rect.Transform) && o.GetComponent<RectMask>() is not null && o.GetComponent<RectTransform>() is { } mask)
                visible = visible.Intersect(mask.ScreenBounds);
            if (o.GetComponent<LocationAnimations>() is not null)
                slid = true;
        }

        // A panel that slides in waits wholly outside the screen between its showings.
        if (slid && visible.Intersect(screen) is { Width: <= 0.5f } or { Height: <= 0.5f })
            return false;

        return visible.Width > 0.5f && visible.Height > 0.5f;
    }

    private static void CheckText(RectTransform rect, List<string> flags)
    {
        if (rect.SceneObject.GetComponent<Label>() is not { } label || label.Alpha < 0.02f || string.IsNullOrWhiteSpace(label.PlainText))
            return;
        var box = rect.Rect.Size;
        var size = label.AutoSize ? MathF.Min(label.MinFontSize, label.FontSize) : label.FontSize;
        var block = new Engine.UI.TextBlock();
        block.Layout(label.RichText ? RichText.Parse(label.Text) : [new TextSpan(label.Text)], size, label.Bold, label.Wrap ? box.X : float.PositiveInfinity, label.LineSpacing, label.Metrics);
        // A line's height carries the font's gap below the glyphs, which may hang out of a tight box unseen.
        var wide = block.Width > box.X + Slack;
        var tall = block.Height > box.Y + Slack + (0.3f * size);
        if (wide || tall)
            flags.Add($"text does not fit: {Path(rect)} \"{Short(label.PlainText)}\" needs {block.Width:0}x{block.Height:0} at {size:0} in {box.X:0}x{box.Y:0}");
    }

    private static void CheckOnScreen(RectTransform rect, Rect visible, Rect screen, List<string> flags)
    {
        var graphic = rect.SceneObject.GetComponent<Graphic>();
        if (graphic is null || graphic.Alpha < 0.02f || (graphic is Label l && string.IsNullOrWhiteSpace(l.PlainText)))
            return;
        // A backdrop that covers the whole screen may reach past it.
        if (visible.XMin <= screen.XMin + Slack && visible.YMin <= screen.YMin + Slack && visible.XMax >= screen.XMax - Slack && visible.YMax >= screen.YMax - Slack)
            return;
        if (visible.XMin < screen.XMin - Slack || visible.YMin < screen.YMin - Slack || visible.XMax > screen.XMax + Slack || visible.YMax > screen.YMax + Slack)
            flags.Add($"outside the screen: {Path(rect)} at {visible} on {screen.Width:0}x{screen.Height:0}");
    }

    private static void CheckCovered(EventSystem events, RectTransform rect, Rect visible, Rect screen, List<string> flags)
    {
        if (rect.SceneObject.GetComponent<Selectable>() is not { } selectable || !selectable.IsInteractable())
            return;
        var part = visible.Intersect(screen);
        if (part.Width <= 1f || part.Height <= 1f)
            return;
        // Looked at over its middle half, not only at its centre: a control half under a bar still takes taps
        // at its centre, but a player sees it cut.
        var ownPopUp = PopUpOf(rect.SceneObject);
        foreach (var top in CoveringAt(events, rect, part))
        {
            // Under an open pop-up or its backdrop the rest of the screen is meant to wait; under a page that covers
            // the whole screen, the menu behind it is. A pop-up's own controls (a toast, a message) are never meant
            // to be under a page.
            if (PopUpOf(top) is { } popUp && ownPopUp != popUp)
                continue;
            if (ownPopUp is null && PageOf(top, rect.SceneObject, screen) is not null)
                continue;
            flags.Add($"covered: {Path(rect)} under {Path(top.GetComponent<RectTransform>()!)}");
            return;
        }
    }

    private static readonly float[] Samples = [0.25f, 0.5f, 0.75f];

    /// <summary>What is drawn over the element at nine points of its middle half, each once.</summary>
    private static IEnumerable<SceneObject> CoveringAt(EventSystem events, RectTransform rect, Rect part)
    {
        var hits = new List<RaycastResult>();
        var seen = new HashSet<SceneObject>();
        foreach (var fy in Samples)
        {
            foreach (var fx in Samples)
            {
                hits.Clear();
                events.RaycastAll(new System.Numerics.Vector2(part.X + (part.Width * fx), part.Y + (part.Height * fy)), hits);
                if (hits.Count == 0)
                    continue;
                var top = hits[0].SceneObject!;
                if (!IsWithin(top, rect.SceneObject) && hits.Any(h => IsWithin(h.SceneObject!, rect.SceneObject)) && seen.Add(top))
                    yield return top;
            }
        }
    }

    /// <summary>
    /// What a notice covers: a text, a picture, a control or a card of another layer that shows beneath it (not
    /// hidden there by a page drawn over it). A background it lies wholly on is not content.
    /// </summary>
    private static void CheckUnderToasts(List<(RectTransform Rect, Rect Visible)> shown, Rect screen, List<string> flags)
    {
        // The order things are drawn in: canvases as the event system keeps them, each in its tree's order.
        var order = new Dictionary<RectTransform, int>();
        for (var i = 0; i < shown.Count; i++)
            order[shown[i].Rect] = i;
        var toasts = shown.Where(s => s.Rect.Transform.Parent?.SceneObject.GetComponent<UIScripts.PopupGrid>() is not null).ToList();
        foreach (var toast in toasts)
        {
            var grid = toast.Rect.Transform.Parent!.SceneObject;
            foreach (var (rect, visible) in shown)
            {
                if (IsWithin(rect.SceneObject, grid) || !UIScripts.ToastPlacement.IsContent(rect.SceneObject, visible, screen.Size) || Contains(visible, toast.Visible))
                    continue;
                var under = visible.Intersect(toast.Visible);
                if (under.Width <= 2f || under.Height <= 2f)
                    continue;
                var index = order[rect];
                var hidden = shown.Any(o => order[o.Rect] > index && !IsWithin(o.Rect.SceneObject, grid) && Contains(o.Visible, under)
                    && o.Rect.SceneObject.GetComponent<Image>() is { Alpha: >= 0.9f });
                if (!hidden)
                    flags.Add($"under a toast: {Path(rect)} under {toast.Rect.SceneObject.Name} by {under.Width:0}x{under.Height:0}");
            }
        }
    }

    /// <summary>Where the version label is drawn over every screen, bottom left, once a run carries one.</summary>
    private static Rect? VersionLabel()
    {
        if (Common.DisplayGameVersion.go?.GetComponent<Common.DisplayGameVersion>() is not { } version)
            return null;
        // Its glyphs start 20 pixels above the window's bottom edge; a bold glyph is about 0.7 of the size wide.
        var size = Common.DisplayGameVersion.FontSize;
        return new Rect(20f, 2f, version.LabelText.Length * size * 0.7f, size + 2f);
    }

    /// <summary>A control or a text under the version label, which is drawn over everything.</summary>
    private static void CheckUnderVersion(RectTransform rect, Rect visible, Rect label, Rect screen, List<string> flags)
    {
        var o = rect.SceneObject;
        var control = o.GetComponent<Selectable>() is { } s && s.IsInteractable();
        var text = o.GetComponent<Label>() is { } l && l.Alpha >= 0.02f && !string.IsNullOrWhiteSpace(l.PlainText);
        // A control as big as a quarter of the screen (a tap-anywhere catcher) is still reached elsewhere.
        if (!(control || text) || visible.Width * visible.Height > screen.Width * screen.Height / 4f)
            return;
        var overlap = visible.Intersect(label);
        if (overlap.Width > 1f && overlap.Height > 1f)
            flags.Add($"under the version label: {Path(rect)} by {overlap.Width:0}x{overlap.Height:0}");
    }

    private static void CheckSiblings(RectTransform parent, Rect screen, List<string> flags)
    {
        var panels = new List<RectTransform>();
        foreach (var child in parent.Transform.Children)
        {
            var o = child.SceneObject;
            if (o.ActiveSelf && o.GetComponent<RectTransform>() is { } r && IsPanel(r) && PopUpOf(o) is null && Seen(r, screen, out _))
                panels.Add(r);
        }

        for (var i = 0; i < panels.Count; i++)
        {
            for (var j = i + 1; j < panels.Count; j++)
            {
                var a = panels[i].ScreenBounds;
                var b = panels[j].ScreenBounds;
                var overlap = a.Intersect(b);
                // One laid wholly over the other is an overlay (a dimming, a frame), drawn so on purpose.
                if (Contains(a, b) || Contains(b, a))
                    continue;
                if (overlap.Width > 2f && overlap.Height > 2f)
                    flags.Add($"siblings overlap: {Path(panels[i])} and {panels[j].SceneObject.Name} by {overlap.Width:0}x{overlap.Height:0}");
            }
        }
    }

    /// <summary>A drawn box with content: an image that shows, with an active child.</summary>
    private static bool IsPanel(RectTransform rect) =>
        rect.SceneObject.GetComponent<Image>() is { } image && image.Alpha >= 0.02f && rect.SceneObject.GetComponent<Selectable>() is null
        && rect.Transform.Children.Any(c => c.SceneObject.ActiveSelf);

    private static readonly string[] PopUpNames = ["Popup", "Prompt", "Backdrop", "Toast", "Dialog", "Modal", "Tutorial"];

    /// <summary>The pop-up the object belongs to (a pop-up panel, its backdrop, a modal, a tutorial step, a message window, a toast, a prompt), or none.</summary>
    internal static SceneObject? PopUpOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var s = t.SceneObject;
            if (s.GetComponent<PopupPanel>() is not null || s.GetComponent<ModalBackdrop>() is not null
                || s.GetComponent<global::MobileUI.PopUpUI>() is not null
                || s.GetComponent<UIScripts.PopupWindow>() is not null || s.GetComponent<UIScripts.PopupWindowNew>() is not null
                || PopUpNames.Any(n => s.Name.Contains(n, StringComparison.OrdinalIgnoreCase)))
                return s;
        }

        return null;
    }

    /// <summary>
    /// The page the object belongs to that lies over the covered element: an ancestor below its canvas that
    /// covers the whole screen and does not hold the covered element (a page opened over the screen it was
    /// opened from, on the same canvas or another).
    /// </summary>
    private static SceneObject? PageOf(SceneObject o, SceneObject covered, Rect screen)
    {
        for (var t = o.Transform; t?.Parent is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                break;
            if (t.SceneObject.GetComponent<RectTransform>() is { } r && Contains(r.ScreenBounds, Shrunk(screen)) && !IsWithin(covered, t.SceneObject))
                return t.SceneObject;
        }

        return null;
    }

    private static Rect Shrunk(Rect r) => new(r.X + (r.Width * 0.03f), r.Y + (r.Height * 0.03f), r.Width * 0.94f, r.Height * 0.94f);

    private static bool Contains(Rect outer, Rect inner) =>
        outer.XMin <= inner.XMin + Slack && outer.YMin <= inner.YMin + Slack && outer.XMax >= inner.XMax - Slack && outer.YMax >= inner.YMax - Slack;

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, ancestor))
                return true;
        }

        return false;
    }

    internal static string Path(RectTransform rect)
    {
        var names = new List<string>();
        for (var t = rect.Transform; t is not null && names.Count < 5; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Short(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 40 ? line : line[..40] + "...";
    }
}
