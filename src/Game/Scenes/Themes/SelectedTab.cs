using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// A row of tabs shows which one is selected: it takes the theme's primary fill, the others the secondary one.
/// A row of equal tabs leaves the player guessing which page is showing.
/// </summary>
public static class SelectedTab
{
    public static void Mark(IReadOnlyList<Button> tabs, int selected)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        for (var i = 0; i < tabs.Count; i++)
        {
            var buttons = UiTheme.Of(tabs[i]).Buttons;
            if (tabs[i].SceneObject.GetComponent<Image>() is { } fill)
                fill.Color = (i == selected ? buttons.Primary : buttons.Secondary).Fill;
        }
    }

    /// <summary>Marks <paramref name="initial"/> now and each tab as it is clicked.</summary>
    public static void Follow(IReadOnlyList<Button> tabs, int initial)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        Mark(tabs, initial);
        for (var i = 0; i < tabs.Count; i++)
        {
            var index = i;
            tabs[i].OnClick.AddListener(() => Mark(tabs, index));
        }
    }
}
