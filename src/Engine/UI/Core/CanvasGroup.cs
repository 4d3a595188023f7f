using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies every graphic below, and when it is not
/// interactable or does not block raycasts, nothing below takes clicks (with raycasts off, clicks pass
/// through to what lies underneath).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = Math.Clamp(value, 0f, 1f);
            if (alpha == _alpha)
                return;
            _alpha = alpha;
            SceneObjectInternal?.InvalidateLayout();
        }
    }

    public bool Interactable
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = true;

    public bool BlocksRaycasts
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = true;

    /// <summary>Groups above this one have no effect on this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }
}
