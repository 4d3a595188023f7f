using Engine.Core;

namespace UIScripts;

/// <summary>The hero on the menu's podium: of the scene's hero objects only the named one is shown.</summary>
public sealed class HeroPanel : Component
{
    public List<SceneObject> heroesInScene { get; } = [];

    /// <summary>The hero shown, blanks removed; null before any.</summary>
    public string? ShownHero { get; private set; }

    public void ShowHero(string heroName)
    {
        ArgumentNullException.ThrowIfNull(heroName);
        var wanted = string.Concat(heroName.Where(c => !char.IsWhiteSpace(c)));
        ShownHero = wanted;
        foreach (var hero in heroesInScene)
            hero.SetActive(string.Equals(hero.Name, wanted, StringComparison.Ordinal));
    }
}
