/*
 * Works out the size, screen matrix, bounds, clip and group state of a root canvas's active
 * elements and leaves the results in the Node fields of their RectTransforms. RunLayout compares
 * the present screen, scale and font measures with those of the last pass and returns early if
 * nothing moved. Otherwise it calls LayOut, where AddNode builds a flat list that the later sweeps
 * walk by index. Sizes must be settled on both axes before Finish runs, because matrices and
 * bounds are derived from them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// The layout pass. It flattens the active tree (parents before children), then, as a sequence of sweeps:
// widths wanted (children first), widths set (parents first: fitters, then groups), heights wanted,
// heights set, and finally positions, screen bounds, clipping, alpha and the raycast and interaction gates.
public sealed partial class Canvas : ILayoutRoot
{
    /// <summary>
    /// NodeIndex and NodeParent are positions in this list, so its order must not change between
    /// AddNode and the last sweep.
    /// </summary>
    private readonly List<RectTransform> _nodes = [];
    /// <summary>
    /// Stamped on the elements a pass reaches; an element left out keeps an older number.
    /// </summary>
    private long _pass;

    // Layout runs only when something below changed (an element's rectangle, pose, text, activity, components or
    // a layout property), or the screen, the scale or the font measures did. A change runs two passes: values
    // some elements read from the previous pass (a wrapped text's width) settle in the second.
    private bool _layoutDirty = true;
    /// <summary>
    /// Set by a pass that ran because of a change, so the next call lays out again even if nothing
    /// was marked dirty.
    /// </summary>
    private bool _settlePass;
    private bool _layingOut;
    private IFontMetrics? _laidOutMetrics;

    void ILayoutRoot.MarkLayoutDirty()
    {
        // The pass's own writes (positions, the canvas's own pose) are its results, not new input.
        if (!_layingOut)
            _layoutDirty = true;
    }

    /// <summary>Whether the last call to lay out found the tree unchanged and kept the previous result.</summary>
    internal bool LastLayoutSkipped { get; private set; }

    /// <summary>The laid-out elements in drawing order (parents before children, siblings in order).</summary>
    internal IReadOnlyList<RectTransform> Nodes => _nodes;

    /// <summary>How many active elements the last layout pass laid out (the canvas itself included).</summary>
    public int ElementCount => _nodes.Count;

    /// <summary>
    /// The canvas is compared as well because pass numbers are counted per canvas, and two canvases
    /// can reach the same number.
    /// </summary>
    internal bool IsCurrentNode(RectTransform rt) => rt.NodePass == _pass && rt.NodeCanvas == this;

    internal void RunLayout()
    {
        if (IsDestroyed || !IsActiveAndEnabled || !IsRootCanvas)
        {
            // A canvas inside another is laid out (and hit) as part of the outer one.
            _nodes.Clear();
            // Left dirty so that a canvas that becomes an active root again gets a full layout
            // rather than a skipped one.
            _layoutDirty = true;
            return;
        }
        var screen = ScreenSizeNow();
        var scale = ScaleNow();
        var metrics = FontMetrics.Current;
        // _screenSize and _scaleFactor still hold the last pass's values here, as UpdateScale
        // replaces them only inside LayOut.
        var unchanged = !_layoutDirty && !_settlePass && screen == _screenSize && scale == _scaleFactor
            && ReferenceEquals(metrics, _laidOutMetrics) && _nodes.Count > 0;
        LastLayoutSkipped = unchanged;
        if (unchanged)
            return;
        // Must be worked out before the next two lines reset what it reads. After one change, the
        // first call runs and sets this, the second runs and clears it, and the third is skipped.
        _settlePass = _layoutDirty || !ReferenceEquals(metrics, _laidOutMetrics) || screen != _screenSize || scale != _scaleFactor;
        _layoutDirty = false;
        _laidOutMetrics = metrics;
        _layingOut = true;
        try
        {
            LayOut();
        }
        finally
        {
            // Without the finally, an exception from a component would leave the flag set, and
            // MarkLayoutDirty would ignore later changes.
            _layingOut = false;
        }
    }

    private void LayOut()
    {
        _pass++;
        UpdateScale();
        _nodes.Clear();
        var root = RectTransform;
        AddNode(root, -1);
        // The root's size comes from the screen and scale, so it is set here and SetAxis leaves it
        // alone.
        root.NodeSize = _size;
        var n = _nodes.Count;
        // A child's index is higher than its parent's, so walking backwards meets children first.
        for (var i = n - 1; i >= 0; i--)
            CalculateInput(_nodes[i], Axis.Horizontal);
        for (var i = 0; i < n; i++)
            SetAxis(_nodes[i], Axis.Horizontal);
        // Heights wait until widths are set, since a height can depend on a width, as with wrapped
        // text.
        for (var i = n - 1; i >= 0; i--)
            CalculateInput(_nodes[i], Axis.Vertical);
        for (var i = 0; i < n; i++)
            SetAxis(_nodes[i], Axis.Vertical);
        for (var i = 0; i < n; i++)
            Finish(_nodes[i]);
    }

    private void AddNode(RectTransform rt, int parent)
    {
        var index = _nodes.Count;
        _nodes.Add(rt);
        rt.NodeCanvas = this;
        rt.NodePass = _pass;
        rt.NodeIndex = index;
        rt.NodeParent = parent;
        // Picks up a local position written by other code before Finish overwrites it with the
        // computed one.
        if (parent >= 0)
            rt.SyncFromTransform();
        Classify(rt);
        rt.NodeChildren.Clear();
        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            // ActiveSelf is enough, because the walk never goes below an inactive object.
            if (o.IsDestroyed || !o.ActiveSelf)
                continue;
            var child = o.GetComponent<RectTransform>();
            // An object without a RectTransform ends the walk, so elements beneath it are not laid
            // out either.
            if (child is null)
                continue;
            rt.NodeChildren.Add(child);
            AddNode(child, index);
        }
        // One past the last descendant. If the root holds A and C, and A holds B, the indices are
        // 0, 1 (A), 2 (B) and 3 (C), and A's NodeEnd is 3.
        rt.NodeEnd = _nodes.Count;
    }

    private static void Classify(RectTransform rt)
    {
        // These fields outlive a pass, so they are cleared first; otherwise a removed or disabled
        // component would still count.
        rt.NodeGraphic = null;
        rt.NodeGroup = null;
        rt.NodeFitter = null;
        rt.NodeMask = null;
        rt.NodeCanvasGroup = null;
        rt.NodeIgnoreLayout = false;
        rt.NodeElements.Clear();
        var components = rt.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
                continue;
            // The tests are independent because one component can fill several roles. With ??= the
            // first match wins, while for the mask and canvas group the last one does.
            if (c is Graphic g)
                rt.NodeGraphic ??= g;
            if (c is ILayoutElement element)
                rt.NodeElements.Add(element);
            if (c is ILayoutGroup group)
                rt.NodeGroup ??= group;
            if (c is ILayoutSelfController fitter)
                rt.NodeFitter ??= fitter;
            if (c is RectMask mask)
                rt.NodeMask = mask;
            if (c is CanvasGroup canvasGroup)
                rt.NodeCanvasGroup = canvasGroup;
            if (c is ILayoutIgnorer { IgnoreLayout: true })
                rt.NodeIgnoreLayout = true;
        }
    }

    private static void CalculateInput(RectTransform rt, Axis axis)
    {
        var elements = rt.NodeElements;
        if (elements.Count == 0)
        {
            SetAxisValue(ref rt.NodeMin, axis, 0f);
            SetAxisValue(ref rt.NodePreferred, axis, 0f);
            SetAxisValue(ref rt.NodeFlexible, axis, 0f);
            return;
        }
        foreach (var e in elements)
        {
            if (axis == Axis.Horizontal)
                e.CalculateLayoutInputHorizontal();
            else
                e.CalculateLayoutInputVertical();
        }
        var horizontal = axis == Axis.Horizontal;
        var min = Combine(elements, horizontal ? static e => e.MinWidth : static e => e.MinHeight, 0f);
        var preferred = Combine(elements, horizontal ? static e => e.PreferredWidth : static e => e.PreferredHeight, 0f);
        var flexible = Combine(elements, horizontal ? static e => e.FlexibleWidth : static e => e.FlexibleHeight, 0f);
        SetAxisValue(ref rt.NodeMin, axis, min);
        // Preferred is never below the minimum: a minimum of 80 with a preferred 50 gives 80.
        SetAxisValue(ref rt.NodePreferred, axis, MathF.Max(min, preferred));
        SetAxisValue(ref rt.NodeFlexible, axis, flexible);
    }

    /// <summary>
    /// Takes the value of the highest priority, and the larger value on a tie. Negative and NaN
    /// values are passed over without raising the priority to beat: 120 at priority 0, -1 at
    /// priority 1 and 150 at priority 0 give 150.
    /// </summary>
    private static float Combine(List<ILayoutElement> elements, Func<ILayoutElement, float> property, float fallback)
    {
        var value = fallback;
        var best = int.MinValue;
        foreach (var e in elements)
        {
            var priority = e.LayoutPriority;
            if (priority < best)
                continue;
            var v = property(e);
            if (v < 0f || float.IsNaN(v))
                continue;
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }
        return value;
    }

    private void SetAxis(RectTransform rt, Axis axis)
    {
        if (rt.NodeParent >= 0)
        {
            // The fitter goes first because it may change the size delta read just below.
            if (rt.NodeFitter is { } fitter)
            {
                if (axis == Axis.Horizontal)
                    fitter.SetLayoutHorizontal();
                else
                    fitter.SetLayoutVertical();
            }
            var parent = _nodes[rt.NodeParent];
            var span = AxisValue(rt.RawAnchorMax, axis) - AxisValue(rt.RawAnchorMin, axis);
            // In a parent 400 wide, anchors 0 and 1 with a delta of -20 give 380; when the anchors
            // meet, the delta alone is the size.
            SetAxisValue(ref rt.NodeSize, axis, (AxisValue(parent.NodeSize, axis) * span) + AxisValue(rt.RawSizeDelta, axis));
        }
        // Runs once this element's own size is known and before the sweep reaches its children, so
        // what a group sets on them is used in the same sweep.
        if (rt.NodeGroup is { } group)
        {
            if (axis == Axis.Horizontal)
                group.SetLayoutHorizontal();
            else
                group.SetLayoutVertical();
        }
    }

    private void Finish(RectTransform rt)
    {
        if (rt.NodeParent < 0)
        {
            // Puts the centred pivot at mid-screen. For 800 x 600 at scale 2 the canvas is 400 x
            // 300, and its corner (-200, -150) lands on (0, 0).
            rt.NodeMatrix = Matrix3x2.CreateScale(_scaleFactor) * Matrix3x2.CreateTranslation(_screenSize * 0.5f);
            rt.NodeAlpha = 1f;
            rt.NodeInteractable = true;
            rt.NodeBlocksRaycasts = true;
            rt.NodeClipped = false;
        }
        else
        {
            var parent = _nodes[rt.NodeParent];
            var parentPivot = parent.NodeParent < 0 ? new Vector2(0.5f) : parent.Pivot;
            var local = rt.LocalPositionFor(parent.NodeSize, parentPivot);
            rt.WriteLocalPosition(local);
            // Row-vector order: the element's own scale, rotation and offset apply first, then the
            // parent's matrix.
            rt.NodeMatrix = rt.LocalMatrix(local) * parent.NodeMatrix;
            rt.NodeAlpha = parent.NodeAlpha;
            rt.NodeInteractable = parent.NodeInteractable;
            rt.NodeBlocksRaycasts = parent.NodeBlocksRaycasts;
            rt.NodeClipped = parent.NodeClipped;
            rt.NodeClip = parent.NodeClip;
        }

        if (rt.NodeCanvasGroup is { } g)
        {
            // Ignoring parents replaces the inherited values instead of combining them: under a
            // parent alpha of 0.5, an own alpha of 0.5 gives 0.5 rather than 0.25. Clipping is
            // still inherited.
            if (g.IgnoreParentGroups)
            {
                rt.NodeAlpha = g.Alpha;
                rt.NodeInteractable = g.Interactable;
                rt.NodeBlocksRaycasts = g.BlocksRaycasts;
            }
            else
            {
                rt.NodeAlpha *= g.Alpha;
                rt.NodeInteractable &= g.Interactable;
                rt.NodeBlocksRaycasts &= g.BlocksRaycasts;
            }
        }

        var m = rt.NodeMatrix;
        // Mirrored elements count as rotated too, so false means an upright, unflipped rectangle.
        rt.NodeRotated = m.M12 != 0f || m.M21 != 0f || m.M11 < 0f || m.M22 < 0f;
        var pivot = parentOrRootPivot(rt);
        var size = rt.NodeSize;
        var lo = -pivot * size;
        var hi = lo + size;
        if (!rt.NodeRotated)
        {
            var a = Vector2.Transform(lo, m);
            var b = Vector2.Transform(hi, m);
            rt.NodeBounds = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        else
        {
            // Under rotation any corner can be the outermost, so all four are needed for the
            // enclosing box.
            var c0 = Vector2.Transform(lo, m);
            var c1 = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
            var c2 = Vector2.Transform(hi, m);
            var c3 = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
            rt.NodeBounds = Rect.FromMinMax(Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3)), Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3)));
        }

        // Comes after the bounds it is built from. The clip is stored on the masked element
        // itself, and children copy it when their turn comes.
        if (rt.NodeMask is { } mask)
        {
            var b = rt.NodeBounds;
            var p = mask.Padding;
            var f = m.M11 != 0f ? MathF.Abs(m.M11) : 1f;
            var clip = new Rect(b.X + (p.Left * f), b.Y + (p.Bottom * f), b.Width - (p.Horizontal * f), b.Height - (p.Vertical * f));
            rt.NodeClip = rt.NodeClipped ? Intersect(rt.NodeClip, clip) : clip;
            rt.NodeClipped = true;
        }

        static Vector2 parentOrRootPivot(RectTransform node) => node.NodeParent < 0 ? new Vector2(0.5f) : node.Pivot;
    }

    /// <summary>
    /// Raising max to at least min keeps the size from going negative: spans 0..10 and 20..30 give
    /// a width of 0 at 20. Unlike Rect.Intersect, an overlap on the other axis keeps its length.
    /// </summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    internal static float AxisValue(Vector2 v, Axis axis) => axis == Axis.Horizontal ? v.X : v.Y;

    /// <summary>
    /// Takes the vector by reference because Vector2 is a struct, and writes one component so the
    /// other axis's result survives.
    /// </summary>
    internal static void SetAxisValue(ref Vector2 v, Axis axis, float value)
    {
        if (axis == Axis.Horizontal)
            v.X = value;
        else
            v.Y = value;
    }
}
