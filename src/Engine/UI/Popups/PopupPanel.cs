using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A pop-up or panel shown and hidden through named location animations (by default "WindowShowsUp" and
/// "WindowGoAway" on the animations of its content, or of itself). Without them, showing and hiding are
/// instant, behind the same calls. Showing activates the object first; hiding deactivates it when the
/// animation ends. Each call's finish callback runs once; a hide that is cut short by a new show does not
/// run its callback (and the pop-up stays shown).
/// </summary>
public sealed class PopupPanel : UiBehaviour
{
    private int _generation;

    public string ShowAnimation { get; set; } = "WindowShowsUp";

    public string HideAnimation { get; set; } = "WindowGoAway";

    /// <summary>The animations to play (those of <see cref="Content"/>, else of this object, when not set).</summary>
    public LocationAnimations? Animations { get; set; }

    /// <summary>The visible panel; the backdrop covers the rest.</summary>
    public RectTransform? Content { get; set; }

    public ModalBackdrop? Backdrop { get; set; }

    /// <summary>Brings the pop-up to the front of its siblings when shown.</summary>
    public bool ToFrontOnShow { get; set; } = true;

    /// <summary>Shown or showing (and not hiding).</summary>
    public bool IsShown { get; private set; }

    public UiEvent OnShown { get; } = new();

    public UiEvent OnHidden { get; } = new();

    public void Show(Action? onShown = null)
    {
        var generation = ++_generation;
        IsShown = true;
        SceneObject.SetActive(true);
        if (ToFrontOnShow)
            Transform.SetAsLastSibling();
        Play(ShowAnimation, () =>
        {
            if (generation != _generation)
                return;
            onShown?.Invoke();
            OnShown.Invoke();
        });
    }

    public void Hide(Action? onHidden = null)
    {
        if (!SceneObject.ActiveSelf && !IsShown)
        {
            onHidden?.Invoke();
            return;
        }
        var generation = ++_generation;
        IsShown = false;
        Play(HideAnimation, () =>
        {
            if (generation != _generation)
                return;
            SceneObject.SetActive(false);
            onHidden?.Invoke();
            OnHidden.Invoke();
        });
    }

    /// <summary>Hides at once, without animation or callbacks.</summary>
    public void HideImmediately()
    {
        ++_generation;
        IsShown = false;
        ResolveAnimations()?.Stop();
        SceneObject.SetActive(false);
    }

    /// <summary>Shows or hides, whichever it is not.</summary>
    public void Toggle()
    {
        if (IsShown)
            Hide();
        else
            Show();
    }

    private void Play(string name, Action finished)
    {
        var animations = ResolveAnimations();
        if (animations is null || !animations.Has(name))
        {
            finished();
            return;
        }
        animations.Play(name, finished);
    }

    private LocationAnimations? ResolveAnimations()
    {
        if (Animations is { IsDestroyed: false } set)
            return set;
        return Content?.GetComponent<LocationAnimations>() ?? GetComponent<LocationAnimations>();
    }
}
