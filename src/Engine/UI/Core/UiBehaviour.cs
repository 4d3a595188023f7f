using Engine.Core;

namespace Engine.UI;

/// <summary>A component of a UI element; it finds (or adds) the element's <see cref="RectTransform"/>.</summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
                _rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The root canvas this element belongs to, if any.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    // Every UI element has a rectangle from the moment it wakes.
    internal override void BeforeAwake() => _ = RectTransform;

    /// <summary>Call when a property that feeds layout (a size, a text, a spacing) changed.</summary>
    protected void SetLayoutDirty() => SceneObjectInternal?.InvalidateLayout();

    /// <summary>The event system of this element's runtime.</summary>
    protected EventSystem EventSystem => EventSystem.For(Runtime);
}
