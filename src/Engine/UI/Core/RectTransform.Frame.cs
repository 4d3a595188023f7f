using System.Numerics;

namespace Engine.UI;

// What the canvas's layout pass computes for each element of its tree, once per step and frame.
public sealed partial class RectTransform
{
    internal readonly List<ILayoutElement> NodeElements = new(2);
    internal readonly List<RectTransform> NodeChildren = new(4);
    internal Canvas? NodeCanvas;
    internal long NodePass;
    internal int NodeIndex;
    internal int NodeParent;
    internal int NodeEnd;
    internal Graphic? NodeGraphic;
    internal ILayoutGroup? NodeGroup;
    internal ILayoutSelfController? NodeFitter;
    internal RectMask? NodeMask;
    internal CanvasGroup? NodeCanvasGroup;
    internal bool NodeIgnoreLayout;
    internal Vector2 NodeSize;
    internal Matrix3x2 NodeMatrix;
    internal bool NodeRotated;
    internal Rect NodeBounds;
    internal bool NodeClipped;
    internal Rect NodeClip;
    internal float NodeAlpha = 1f;
    internal bool NodeInteractable = true;
    internal bool NodeBlocksRaycasts = true;
    internal Vector2 NodeMin;
    internal Vector2 NodePreferred;
    internal Vector2 NodeFlexible;

    /// <summary>The element's size as of the last layout (its canvas's pass), in its own units.</summary>
    internal Vector2 LaidOutSize => NodeCanvas is null ? CurrentSize() : NodeSize;

    /// <summary>Laid out in the current or last pass of a live canvas.</summary>
    internal bool IsLaidOut => NodeCanvas is not null && NodeCanvas.IsCurrentNode(this);

    /// <summary>Bounds on screen (UI screen space, y up) as of the last layout.</summary>
    public Rect ScreenBounds => IsLaidOut ? NodeBounds : ComputeBoundsNow();

    private Rect ComputeBoundsNow()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }
}
