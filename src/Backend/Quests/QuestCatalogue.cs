/*
 * Turns quest seeds into checked definitions and keeps them in seed order and by id. Load reads
 * the seed file and hands it to FromSeed, which checks each seed, then the uniqueness of the ids,
 * and only then calls the private constructor. The first broken rule throws InvalidDataException,
 * so a partly checked catalogue never exists. Check also turns the goal item's name into the
 * number that QuestCounting compares with battle results, so both sides must keep the same
 * numbering.
 */
using Backend.Catalogue;
using Talvora.Library.Enums.Characters;
using Talvora.Library.Enums.Quests;

namespace Backend.Quests;

/// <summary>
/// The quests of Seed/quests.json, checked once when the backend starts: only the types the backend counts from
/// what it records itself, a daily or weekly period, a goal, a reward, and a goal item the catalogue knows.
/// </summary>
internal sealed class QuestCatalogue
{
    /// <summary>Class names in the order of their numbers, as the battle numbers them.</summary>
    public static readonly IReadOnlyList<string> ClassNumbers = ["Warrior", "Mage", "Archer", "Healer", "Tank", "Assassin"];

    private readonly Dictionary<int, QuestDefinition> _byId;

    private QuestCatalogue(IReadOnlyList<QuestDefinition> quests)
    {
        Quests = quests;
        // ToDictionary would throw on a repeated id; FromSeed rules that out first, with a message
        // that names the rule.
        _byId = quests.ToDictionary(q => q.Id);
    }

    public IReadOnlyList<QuestDefinition> Quests { get; }

    /// <summary>
    /// Gives null for an id the catalogue lacks, which can happen for a stored quest whose seed was
    /// removed; a claim answers that with not found.
    /// </summary>
    public QuestDefinition? ById(int id) => _byId.GetValueOrDefault(id);

    public static QuestCatalogue Load(GameCatalogue catalogue) =>
        FromSeed(GameCatalogue.Read<List<QuestSeed>>("quests.json"), catalogue);

    public static QuestCatalogue FromSeed(IReadOnlyList<QuestSeed> seeds, GameCatalogue catalogue)
    {
        // ToList runs the checks here and once; a lazy sequence would repeat them at each later
        // use.
        var quests = seeds.Select(seed => Check(seed, catalogue)).ToList();
        Require(quests.Select(q => q.Id).Distinct().Count() == quests.Count, "quest ids must be unique");
        return new QuestCatalogue(quests);
    }

    private static QuestDefinition Check(QuestSeed seed, GameCatalogue catalogue)
    {
        var name = $"quest {seed.Id}";
        Require(seed.Id >= 0, $"{name} needs an id of 0 or more");
        Require(!string.IsNullOrWhiteSpace(seed.Title) && !string.IsNullOrWhiteSpace(seed.Description), $"{name} needs a title and a description");
        // TryParse also accepts numbers as text, such as "1", so IsDefined refuses undefined
        // values and the digit test refuses numeric spellings. A future type name containing a
        // digit would be refused too.
        Require(Enum.TryParse<QuestType>(seed.Type, ignoreCase: false, out var type) && Enum.IsDefined(type) && !seed.Type.Any(char.IsDigit),
            $"{name} has an unknown type {seed.Type}");
        // The seed holds a double, so 1.5 is refused here and the cast to int below loses nothing.
        // QuestPeriods knows no other lengths than these two.
        Require(seed.DurationDays is 1 or 7, $"{name} must last 1 or 7 days");
        Require(seed.Goal > 0, $"{name} needs a goal above 0");
        // A missing reward passes but 0 does not, and at least one of the two must be present; a
        // quest may carry both.
        Require(seed.GoldReward is null or > 0 && seed.TavoTokenReward is null or > 0 && (seed.GoldReward ?? seed.TavoTokenReward) is not null,
            $"{name} needs a gold or token reward above 0");

        // A hero's number is its index times HeroLevels, the same product CountResult builds from
        // the hero copy. An unknown name makes the product null and leads to Missing, while the
        // hero at index 0 gives a valid 0. A unit is known by its first tier's id, and a class by
        // its place in ClassNumbers, so "Archer" gives 2.
        int? goalItem = type switch
        {
            QuestType.WinBattles or QuestType.Login => NoItem(seed, name),
            QuestType.WinBattlesWithHero => catalogue.HeroNamed(seed.GoalItem ?? "")?.Index * GameCatalogue.HeroLevels ?? Missing(seed, name, "hero"),
            QuestType.WinBattlesWithUnit or QuestType.KillUnit =>
                catalogue.Units.FirstOrDefault(u => u.Name == seed.GoalItem)?.Tiers[0].UnitId ?? Missing(seed, name, "unit"),
            QuestType.KillRace => Enum.TryParse<Race>(seed.GoalItem, ignoreCase: false, out var race) && Enum.IsDefined(race)
                ? (int)race
                : Missing(seed, name, "race"),
            QuestType.KillClass => ClassNumbers.Contains(seed.GoalItem) ? ClassNumbers.ToList().IndexOf(seed.GoalItem!) : Missing(seed, name, "class"),
            // A type without a counting rule here could never advance, so it is refused rather than offered.
            _ => throw new InvalidDataException($"Seed content is inconsistent: {name} has type {type}, which the backend does not count."),
        };
        return new QuestDefinition(seed.Id, seed.Title, seed.Description, type, goalItem, (int)seed.DurationDays, seed.Goal, seed.GoldReward, seed.TavoTokenReward);
    }

    /// <summary>
    /// Even an empty text is refused, since only null counts as no goal item.
    /// </summary>
    private static int? NoItem(QuestSeed seed, string name)
    {
        Require(seed.GoalItem is null, $"{name} of type {seed.Type} takes no goal item");
        return null;
    }

    /// <summary>
    /// Declared as int though it always throws, so that it can stand as the fallback value in the
    /// switch arms of Check.
    /// </summary>
    private static int Missing(QuestSeed seed, string name, string kind) =>
        throw new InvalidDataException($"Seed content is inconsistent: {name} needs a {kind} as its goal item, not {seed.GoalItem ?? "none"}.");

    private static void Require(bool condition, string rule)
    {
        if (!condition)
            throw new InvalidDataException("Seed content is inconsistent: " + rule + ".");
    }
}
