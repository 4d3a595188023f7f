/*
 * Switches hero model objects on and off: ShowHeroPrefab picks from heroPrefabs by name, while the
 * other two methods switch the separate heroRenderObjects list as a whole.
 */
using Engine.Core;
using Engine.UI;

namespace MobileUI;

/// <summary>The older hero render: one model object per hero, shown by name.</summary>
public sealed class HeroRender : Component
{
    public Label? heroNameText;
    public SceneObject?[] heroPrefabs = [];
    public List<SceneObject?> heroRenderObjects = [];

    public void ShowHeroPrefab(string heroName)
    {
        if (heroPrefabs.Length == 0 || string.IsNullOrEmpty(heroName))
            return;
        if (heroNameText is not null)
            heroNameText.Text = heroName;
        // "Dark Knight" becomes "DarkKnight"; each object whose name contains that, case included,
        // is shown and the others are hidden.
        var key = heroName.Replace(" ", "", StringComparison.Ordinal);
        foreach (var prefab in heroPrefabs)
            prefab?.SetActive(prefab.Name.Contains(key, StringComparison.Ordinal));
    }

    public void ActivateHeroRender()
    {
        foreach (var o in heroRenderObjects)
            o?.SetActive(true);
    }

    public void DeactivateHeroRender()
    {
        // One null entry leaves the whole list as it was.
        if (heroRenderObjects.Any(o => o is null))
            return;
        foreach (var o in heroRenderObjects)
            o!.SetActive(false);
    }
}
