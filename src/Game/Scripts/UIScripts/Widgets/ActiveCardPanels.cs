/*
 * Treats the scroll list nested under each button as that button's panel. ActivePanel hides the
 * other listed panels, fades the buttons that are their direct parents, then restores the chosen
 * button and shows its list.
 */
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>Shows the card list under the chosen button and dims the buttons of the others.</summary>
public sealed class ActiveCardPanels : Component
{
    public List<ScrollRect> panels { get; } = [];

    public List<Button> buttons { get; } = [];

    public Color normalColor { get; set; } = Color.White;

    public Color innactiveColor { get; set; } = new(1f, 1f, 1f, 0.5f);

    public void ActivePanel(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // Inactive children are included because a list not yet chosen is itself switched off.
        var chosen = button.SceneObject.GetComponentInChildren<ScrollRect>(includeInactive: true);
        foreach (var panel in panels)
        {
            if (panel == chosen || panel is not { IsDestroyed: false })
                continue;
            panel.SceneObject.SetActive(false);
            if (panel.Transform.Parent?.SceneObject.GetComponent<Button>() is { } owner)
                SetNormalAlpha(owner, innactiveColor.A);
        }
        SetNormalAlpha(button, normalColor.A);
        chosen?.SceneObject.SetActive(true);
    }

    private static void SetNormalAlpha(Button button, float alpha)
    {
        var colors = button.Colors;
        // Only the normal state's alpha changes; the changed copy must be assigned back to take
        // effect.
        button.Colors = colors with { Normal = colors.Normal with { A = alpha } };
    }
}
