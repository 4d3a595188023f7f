using Backend.Catalogue;
using Backend.Contracts;
using Talvora.Library.Enums.Quests;

namespace Backend.Quests;

/// <summary>
/// What one recorded battle result adds to a quest, from what the backend checked or can check: the win, the
/// hero copy that led (the player's own copy, so its hero is taken from the copy, not from the deck's number),
/// the units on the board (owned units) and the kill counts, each entry read with bounds.
/// </summary>
internal static class QuestCounting
{
    /// <summary>A character dies at most once a round and a battle has at most ten rounds.</summary>
    public const int MaxDeathsPerCharacter = 10;

    private const int HeroCharacter = 0;
    private const int UnitCharacter = 1;

    public sealed record Facts(bool Won, int HeroLevelOneId, IReadOnlyList<int> UnitIds, IReadOnlyList<KillCountBody?> Kills);

    public static int Count(QuestDefinition quest, Facts facts, GameCatalogue catalogue) => quest.Type switch
    {
        QuestType.WinBattles => facts.Won ? 1 : 0,
        QuestType.WinBattlesWithHero => facts.Won && facts.HeroLevelOneId == quest.GoalItemId ? 1 : 0,
        QuestType.WinBattlesWithUnit => facts.Won && facts.UnitIds.Any(id => GameCatalogue.IsUnitId(id) && SameUnit(id, quest.GoalItemId)) ? 1 : 0,
        QuestType.KillUnit => Deaths(facts, (type, id) => type == UnitCharacter && SameUnit(id, quest.GoalItemId)),
        QuestType.KillRace => Deaths(facts, (type, id) => RaceOf(catalogue, type, id) is { } race && RaceNumber(race) == quest.GoalItemId),
        QuestType.KillClass => Deaths(facts, (type, id) => ClassOf(catalogue, type, id) is { } name && QuestCatalogue.ClassNumbers.ToList().IndexOf(name) == quest.GoalItemId),
        _ => 0,
    };

    private static bool SameUnit(int unitId, int? goalUnitId) => goalUnitId is { } goal && GameCatalogue.UnitIndexOf(unitId) == GameCatalogue.UnitIndexOf(goal);

    private static int Deaths(Facts facts, Func<int, int, bool> counts)
    {
        // A character named several times (at one level or several) still dies at most once a round: its entries
        // are added up first and the sum is bounded, so repeating an entry adds nothing.
        var perCharacter = new Dictionary<(int Type, int Character), int>();
        foreach (var kill in facts.Kills)
        {
            if (kill is null || !IsCharacter(kill.CharacterType, kill.CharacterId) || !counts(kill.CharacterType, kill.CharacterId))
                continue;
            var key = (kill.CharacterType, CharacterOf(kill.CharacterType, kill.CharacterId));
            perCharacter[key] = (int)Math.Min(MaxDeathsPerCharacter, (long)perCharacter.GetValueOrDefault(key) + Math.Max(0, kill.DeathCount));
        }

        return perCharacter.Values.Sum();
    }

    /// <summary>The character behind a battle id: a hero whatever its level, a unit whatever its tier.</summary>
    private static int CharacterOf(int type, int id) => type == HeroCharacter ? id / GameCatalogue.HeroLevels : GameCatalogue.UnitIndexOf(id);

    private static bool IsCharacter(int type, int id) => type switch
    {
        HeroCharacter => GameCatalogue.IsHeroLevelId(id),
        UnitCharacter => GameCatalogue.IsUnitId(id),
        _ => false,
    };

    private static string? RaceOf(GameCatalogue catalogue, int type, int id) => type == HeroCharacter
        ? catalogue.Heroes[id / GameCatalogue.HeroLevels].Race
        : catalogue.UnitOf(id).Race;

    private static string? ClassOf(GameCatalogue catalogue, int type, int id) => type == HeroCharacter
        ? catalogue.Heroes[id / GameCatalogue.HeroLevels].Class
        : catalogue.UnitOf(id).Class;

    private static int? RaceNumber(string race) =>
        Enum.TryParse<Talvora.Library.Enums.Characters.Race>(race, ignoreCase: false, out var value) ? (int)value : null;
}
