using Mobile;
using Mobile.Collections;
using Mobile.Player;
using Talvora.Library.Enums;

namespace MobileUI.Collections;

/// <summary>What the deck and collection screens look up in the stores; each fails with a clear error when the store or the entry is not there.</summary>
public static class CatalogueLookups
{
    public static List<UnitData> Units => StaticData.Instance?.Units ?? throw new InvalidOperationException("The unit catalogue has not been loaded.");

    public static List<HeroData> Heroes => StaticData.Instance?.Heroes ?? throw new InvalidOperationException("The hero catalogue has not been loaded.");

    public static PlayerCollection Collection => PlayerData.Instance?.CharacterCollection ?? throw new InvalidOperationException("The collection has not been loaded.");

    public static UnitData UnitRow(int unitId) => Single(Units.Where(u => u.UnitId == unitId), $"unit {unitId}");

    public static HeroData HeroRow(int id) => Single(Heroes.Where(h => h.Id == id), $"hero {id}");

    public static Rarity RarityOf(string? rarityName) =>
        Enum.TryParse<Rarity>(rarityName, ignoreCase: false, out var rarity) && Enum.IsDefined(rarity)
            ? rarity
            : throw new InvalidOperationException($"\"{rarityName}\" is not a rarity.");

    /// <summary>The unit's picture name: the name without blanks and the tier digit (LittleThrok2).</summary>
    public static string UnitSpriteName(string name, int tier) => HeroCopies.WithoutBlanks(name) + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A name followed by its class icon; the classes the icon table lacks (healers, tanks) show the name alone.</summary>
    public static string NameWithClassIcon(string name, string characterClass)
    {
        try
        {
            return name + " <sprite name=\"" + MobileUI.Utility.Utils.GetClassSpriteAsset(characterClass) + "\">";
        }
        catch (ArgumentOutOfRangeException)
        {
            return name;
        }
    }

    /// <summary>The owned copy with that id, game-held copies first.</summary>
    public static PlayerHero OwnedCopy(string? heroId) =>
        Single(Collection.Heroes.GetAll().Where(h => string.Equals(h.Id, heroId, StringComparison.Ordinal)), $"owned hero {heroId}");

    private static T Single<T>(IEnumerable<T> rows, string what)
    {
        var found = rows.Take(2).ToList();
        return found.Count == 1
            ? found[0]
            : throw new InvalidOperationException(found.Count == 0 ? $"There is no {what}." : $"There is more than one {what}.");
    }
}
