using System.Globalization;
using Engine.Core;
using Engine.UI;
using Mobile.Controllers;
using Mobile.Player;

namespace MobileUI;

/// <summary>A small card of one in-game hero copy: name, level and picture.</summary>
public sealed class ActiveHeroPrefab : Component
{
    public Label? heroName;
    public Label? heroLevel;
    public Image? heroImage;

    /// <summary>Shows the in-game copy with that id, at the level its experience gives; an unknown id changes nothing.</summary>
    public void Init(string heroId)
    {
        var hero = PlayerData.Instance?.CharacterCollection?.Heroes.InGame.FirstOrDefault(h => h.Id == heroId);
        if (hero is null)
            return;
        if (heroName is not null)
            heroName.Text = hero.Name;
        if (heroLevel is not null)
            heroLevel.Text = "Level " + hero.GetLevel(0).ToString(CultureInfo.InvariantCulture);
        if (heroImage is not null)
            heroImage.Sprite = GetHeroSprite(hero.Name);
    }

    public static Sprite? GetHeroSprite(string heroName) =>
        CardController.Instance?.unitsSprites?.GetSprite(heroName.Replace(" ", "", StringComparison.Ordinal));
}
