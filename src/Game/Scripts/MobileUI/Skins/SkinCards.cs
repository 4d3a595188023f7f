using Mobile.Player;
using Requests.Skins;
using UIScripts;

namespace MobileUI.Skins;

/// <summary>The skins screen's two lists for one hero: its owned skins first, then the catalogue's others, each name once.</summary>
public sealed class SkinCards
{
    public List<SkinCard> Weapon { get; } = [];

    public List<SkinCard> Head { get; } = [];

    public IEnumerable<SkinCard> All => Weapon.Concat(Head);

    /// <param name="hero">The hero being dressed; owned cards carry its id.</param>
    /// <param name="deckHeroName">The selected deck's hero name, cut out of owned titles.</param>
    public static SkinCards Build(PlayerHero hero, IReadOnlyList<PlayerSkinsData> owned, IReadOnlyList<AllSkinsData> all, string deckHeroName)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(owned);
        ArgumentNullException.ThrowIfNull(all);
        ArgumentNullException.ThrowIfNull(deckHeroName);
        var cards = new SkinCards();
        var joined = deckHeroName.Replace(" ", "", StringComparison.Ordinal);
        foreach (var skin in owned.Where(s => s.HeroName == hero.Name))
            cards.ListFor(skin.Type)?.Add(new SkinCard(skin.Id, skin.Name, skin.Type, WithoutHero(skin.Name, joined), skin.SkinCollectionId, hero.Id, 0));
        foreach (var skin in all.Where(s => s.HeroName == hero.Name))
        {
            if (!cards.All.Any(c => c.SkinName == skin.Name))
                cards.ListFor(skin.Type)?.Add(new SkinCard(skin.Id, skin.Name, skin.Type, "", "", "", skin.ShopItemId));
        }

        return cards;
    }

    /// <summary>
    /// The owned card's title: the skin's name with the hero's cut out, as the card sits on that hero's screen.
    /// The catalogue joins the two ("TheUndertakerGraveScythe"), so the hero's name is cut with or without a
    /// blank after it; a name that is the hero's alone stays whole.
    /// </summary>
    public static string WithoutHero(string skinName, string joinedHeroName)
    {
        ArgumentNullException.ThrowIfNull(skinName);
        ArgumentNullException.ThrowIfNull(joinedHeroName);
        var title = skinName.Replace(joinedHeroName + " ", "", StringComparison.Ordinal);
        return joinedHeroName.Length > 0 && title.Length > joinedHeroName.Length && title.StartsWith(joinedHeroName, StringComparison.Ordinal)
            ? title[joinedHeroName.Length..]
            : title;
    }

    private List<SkinCard>? ListFor(string type) => type switch
    {
        OnHeroSkins.WeaponSkinType => Weapon,
        OnHeroSkins.HeadSkinType => Head,
        _ => null,
    };
}
