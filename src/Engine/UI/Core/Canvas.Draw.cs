using Engine.Rendering;

namespace Engine.UI;

// Drawing: the laid-out tree in order, with a clip pushed for each mask over its subtree. Elements
// entirely outside the clip in force (or the window) are skipped.
public sealed partial class Canvas : IOverlayDrawable
{
    private readonly Stack<int> _clipEnds = new();
    private readonly HashSet<Graphic> _failedDrawers = [];
    private UiDrawContext? _drawContext;

    public int OverlayOrder => SortOrder;

    public void DrawOverlay(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!IsRootCanvas)
            return;
        RunLayout();
        var context = _drawContext ??= new UiDrawContext();
        var height = _screenSize.Y;
        context.Begin(list, height);
        var window = new Rect(0f, 0f, _screenSize.X, _screenSize.Y);
        _clipEnds.Clear();
        for (var i = 0; i < _nodes.Count; i++)
        {
            while (_clipEnds.Count > 0 && i >= _clipEnds.Peek())
            {
                _clipEnds.Pop();
                list.PopClip();
            }
            var rt = _nodes[i];
            if (rt.NodeMask is not null)
            {
                list.PushClip(context.ToWindow(rt.NodeClip));
                _clipEnds.Push(rt.NodeEnd);
            }
            var g = rt.NodeGraphic;
            if (g is null || rt.NodeAlpha <= 0f || g.IsDestroyed)
                continue;
            var bounds = rt.NodeBounds;
            var visibleIn = rt.NodeClipped ? Intersect(rt.NodeClip, window) : window;
            if (bounds.XMax < visibleIn.X || bounds.X > visibleIn.XMax || bounds.YMax < visibleIn.Y || bounds.Y > visibleIn.YMax)
                continue;
            context.Enter(rt);
            try
            {
                g.DrawNow(context);
            }
            catch (Exception ex)
            {
                // Once per graphic: a broken element must not flood the log sixty times a second.
                if (_failedDrawers.Add(g))
                    Runtime.Log.Error($"Drawing {g} failed", ex);
            }
        }
        while (_clipEnds.Count > 0)
        {
            _clipEnds.Pop();
            list.PopClip();
        }
    }
}
