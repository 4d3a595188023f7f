using Engine.Core;

namespace Engine.UI;

/// <summary>Clips the drawing and the clicks of everything below to this element's rectangle.</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra margin inside the rectangle (left, bottom, right, top), in canvas units.</summary>
    public RectOffset Padding
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }
}
