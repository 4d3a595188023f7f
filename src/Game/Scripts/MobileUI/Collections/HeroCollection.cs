using Mobile;
using Mobile.Player;

namespace MobileUI.Collections;

/// <summary>Every hero of the catalogue, in catalogue order, unlocked when the player owns a copy in game or in wallet.</summary>
public sealed class HeroCollection : CharacterCollectionBase
{
    public const string CatalogueMissing = "The heroes could not be loaded.";

    public override void Initialize()
    {
        if (StaticData.Instance?.Heroes is not { } heroes)
        {
            ShowProblem(CatalogueMissing);
            return;
        }

        var owned = PlayerData.Instance?.CharacterCollection?.Heroes.GetAll() ?? [];
        var found = 0;
        foreach (var hero in heroes.GroupBy(h => h.Name, StringComparer.Ordinal).Select(g => g.First()))
        {
            var unlocked = owned.Any(h => string.Equals(h.Name, hero.Name, StringComparison.Ordinal));
            NewCard<HeroCollectionCard>().Initialize(hero.Name, CollectionCards, unlocked);
            if (unlocked)
                found++;
        }

        SetFoundText(found);
    }
}
