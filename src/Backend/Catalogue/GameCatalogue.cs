/*
 * Loads the seed content and answers lookups on it. Load fills every property through Read, runs
 * Validate, which ends with ValidateSeasons, and hands the catalogue out when no rule has thrown.
 * Ids are positions in disguise: a unit id or hero level id encodes both the owner's index and the
 * tier or level within it. UnitOf and TierOf rely on that and index straight into the lists, so
 * the order and id checks in Validate are what keep them correct.
 */
using System.Reflection;
using System.Text.Json;
using Talvora.Library.Enums;
using Backend.Seasons;
using Talvora.Library.Enums.Characters;

namespace Backend.Catalogue;

/// <summary>
/// The game's content, read from the seed files inside the assembly and checked once when loaded:
/// a seed that breaks an id rule stops the backend at start rather than surfacing in a battle.
/// </summary>
internal sealed class GameCatalogue
{
    /// <summary>
    /// These four sizes define the id ranges: 16 × 3 gives unit ids 0 to 47, and 8 × 30 gives hero
    /// level ids 0 to 239. Changing TiersPerUnit or HeroLevels renumbers the ids, so the seeds and
    /// the Unit and Hero enums must change with it.
    /// </summary>
    public const int UnitCount = 16;
    public const int TiersPerUnit = 3;
    public const int HeroCount = 8;
    public const int HeroLevels = 30;

    /// <summary>
    /// Matched exactly, case included, so "mage" in a seed is refused.
    /// </summary>
    private static readonly string[] Classes = ["Warrior", "Mage", "Archer", "Healer", "Tank", "Assassin"];
    private static readonly string[] Races = ["Human", "Elf", "Orc", "Undead"];

    public required IReadOnlyList<UnitSeed> Units { get; init; }
    public required IReadOnlyList<HeroSeed> Heroes { get; init; }
    public required IReadOnlyList<ExperienceItemSeed> ExperienceItems { get; init; }
    public required IReadOnlyList<SkinSeed> Skins { get; init; }
    public required IReadOnlyList<AvatarSeed> Avatars { get; init; }
    public required IReadOnlyList<string> BotNames { get; init; }
    public required StarterSeed Starter { get; init; }
    public required BattleRewardsSeed BattleRewards { get; init; }
    public required SeasonsSeed Seasons { get; init; }

    public static GameCatalogue Load()
    {
        var catalogue = new GameCatalogue
        {
            Units = Read<List<UnitSeed>>("units.json"),
            Heroes = Read<List<HeroSeed>>("heroes.json"),
            ExperienceItems = Read<List<ExperienceItemSeed>>("experience-items.json"),
            Skins = Read<List<SkinSeed>>("skins.json"),
            Avatars = Read<List<AvatarSeed>>("avatars.json"),
            BotNames = Read<List<string>>("bot-names.json"),
            Starter = Read<StarterSeed>("starter.json"),
            BattleRewards = Read<BattleRewardsSeed>("battle-rewards.json"),
            Seasons = Read<SeasonsSeed>("seasons.json"),
        };
        // Must stay ahead of the return: the lookups do no checking of their own.
        catalogue.Validate();
        return catalogue;
    }

    /// <summary>
    /// TryParse also accepts numbers written as text. IsDefined turns away undefined ones, and the
    /// digit test turns away those that match a real member, so "0" is not taken for a name.
    /// </summary>
    public static bool IsRarityName(string name) => Enum.TryParse<Rarity>(name, ignoreCase: false, out var rarity) && Enum.IsDefined(rarity) && !name.Any(char.IsDigit);

    /// <summary>True for every unit-and-level id, 3 × unit index + level − 1: the members of <see cref="Unit"/>.</summary>
    public static bool IsUnitId(int unitId) => Enum.IsDefined((Unit)unitId);

    /// <summary>
    /// Integer division drops the tier: ids 6, 7 and 8 all give 2. It does no range check, and -1
    /// gives 0, so test an outside id with IsUnitId first.
    /// </summary>
    public static int UnitIndexOf(int unitId) => unitId / TiersPerUnit;

    public static bool IsHeroLevelId(int heroLevelId) => heroLevelId >= 0 && heroLevelId < HeroCount * HeroLevels;

    public UnitSeed UnitOf(int unitId) => Units[UnitIndexOf(unitId)];

    /// <summary>
    /// The remainder is the tier's position, one less than its Number: 7 % 3 is 1, which is tier 2.
    /// </summary>
    public TierSeed TierOf(int unitId) => Units[UnitIndexOf(unitId)].Tiers[unitId % TiersPerUnit];

    /// <summary>
    /// Exact, case-sensitive match; null when no hero has the name, which Validate uses to test
    /// that a hero exists.
    /// </summary>
    public HeroSeed? HeroNamed(string name) => Heroes.FirstOrDefault(h => h.Name == name);

    public SkinSeed? SkinById(int id) => Skins.FirstOrDefault(s => s.Id == id);

    public AvatarSeed? AvatarById(int id) => Avatars.FirstOrDefault(a => a.Id == id);

    /// <summary>
    /// The file name must match the embedded resource's name exactly, as it is appended to a fixed
    /// prefix. A missing resource gives a null stream and the first throw; the JSON literal null
    /// gives the second, while malformed JSON surfaces as a JsonException.
    /// </summary>
    internal static T Read<T>(string file)
    {
        var name = "Backend.Seed." + file;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidDataException($"Seed file {file} is missing from the backend assembly.");
        return JsonSerializer.Deserialize<T>(stream, SeedJson.Options)
            ?? throw new InvalidDataException($"Seed file {file} is empty.");
    }

    /// <summary>
    /// Stops at the first broken rule, so a seed with several mistakes reveals them one start at a
    /// time. Order matters: the skin, starter and season checks look up heroes and unit ids that
    /// the earlier loops have already confirmed.
    /// </summary>
    private void Validate()
    {
        Check(Units.Count == UnitCount, "units.json must hold 16 units");
        for (var i = 0; i < Units.Count; i++)
        {
            var unit = Units[i];
            // UnitOf finds a unit by its place in the list, so the stored index has to agree with
            // that place.
            Check(unit.Index == i, $"unit {unit.Name} must have index {i}");
            Check(Classes.Contains(unit.Class), $"unit {unit.Name} has an unknown class {unit.Class}");
            Check(Races.Contains(unit.Race), $"unit {unit.Name} has an unknown race {unit.Race}");
            Check(IsRarityName(unit.Rarity), $"unit {unit.Name} has an unknown rarity {unit.Rarity}");
            Check(unit.Tiers.Count == TiersPerUnit, $"unit {unit.Name} must have 3 tiers");
            for (var t = 0; t < unit.Tiers.Count; t++)
            {
                Check(unit.Tiers[t].Number == t + 1, $"unit {unit.Name} tier {t + 1} is out of order");
                // The unit at index 2 must carry ids 6, 7 and 8 for its tiers, the inverse of the
                // division and remainder used by the lookups.
                Check(unit.Tiers[t].UnitId == TiersPerUnit * i + t, $"unit {unit.Name} tier {t + 1} must have id {TiersPerUnit * i + t}");
                Check(unit.Tiers[t].ManaCost > 0, $"unit {unit.Name} tier {t + 1} needs a mana cost");
                // Ties the seed to the enum: a unit called "Fire Mage" would need a member
                // FireMage2 at its second tier's id. An id with no member gives a null name and
                // fails too.
                Check(Enum.GetName((Unit)unit.Tiers[t].UnitId) == unit.Name.Replace(" ", "", StringComparison.Ordinal) + (t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    $"unit {unit.Name} tier {t + 1} must match its Characters.Unit member");
            }
        }

        Check(Heroes.Count == HeroCount, "heroes.json must hold 8 heroes");
        for (var i = 0; i < Heroes.Count; i++)
        {
            var hero = Heroes[i];
            Check(hero.Index == i, $"hero {hero.Name} must have index {i}");
            Check(Classes.Contains(hero.Class), $"hero {hero.Name} has an unknown class {hero.Class}");
            Check(Races.Contains(hero.Race), $"hero {hero.Name} has an unknown race {hero.Race}");
            Check(IsRarityName(hero.Rarity), $"hero {hero.Name} has an unknown rarity {hero.Rarity}");
            // A Hero member has the value of that hero's first level id, so the hero at index 2 is
            // compared with the member valued 60.
            Check(Enum.GetName((Hero)(HeroLevels * i)) == hero.Name.Replace(" ", "", StringComparison.Ordinal), $"hero {hero.Name} must match its Characters.Hero member");
            Check(hero.Levels.Count == HeroLevels, $"hero {hero.Name} must have 30 levels");
            for (var l = 0; l < hero.Levels.Count; l++)
            {
                Check(hero.Levels[l].Level == l + 1, $"hero {hero.Name} level {l + 1} is out of order");
                // Level 5 of the hero at index 2 must have id 30 × 2 + 4 = 64.
                Check(hero.Levels[l].Id == HeroLevels * i + l, $"hero {hero.Name} level {l + 1} must have id {HeroLevels * i + l}");
            }
        }

        // Equal counts with and without duplicates mean that no two items share a rarity. Here the
        // rarity is cast to the enum, unlike the names that units and heroes carry.
        Check(ExperienceItems.Select(e => e.Rarity).Distinct().Count() == ExperienceItems.Count
              && ExperienceItems.All(e => Enum.IsDefined((Rarity)e.Rarity)), "one experience item per rarity");
        foreach (var skin in Skins)
        {
            Check(IsPathSafe(skin.Name), $"skin name {skin.Name} must be letters and digits");
            Check(HeroNamed(skin.HeroName) is not null, $"skin {skin.Name} names an unknown hero");
            Check(skin.Type is "Weapon" or "Head", $"skin {skin.Name} has an unknown slot {skin.Type}");
        }

        Check(Skins.Select(s => s.Id).Distinct().Count() == Skins.Count, "skin ids must be unique");
        foreach (var avatar in Avatars)
            Check(IsPathSafe(avatar.Name), $"avatar name {avatar.Name} must be letters and digits");
        // All is true for an empty list, hence the separate count test.
        Check(BotNames.Count > 0 && BotNames.All(IsPathSafe), "bot names must be letters and digits, at least one");

        Check(Starter.Heroes.Count > 0 && Starter.Heroes.All(h => HeroNamed(h) is not null), "starter heroes must exist");
        Check(Starter.Units.All(u => IsUnitId(u.UnitId) && u.Count > 0), "starter units must be unit ids with a count");
        Check(Avatars.Any(a => a.Name == Starter.Avatar), "the starter avatar must exist");
        Check(Starter.Decks.Count == 3, "new players get three decks, one per home deck button");
        foreach (var deck in Starter.Decks)
        {
            Check(deck.Name.Length > 0, "a starter deck needs a name");
            Check(Starter.Heroes.Contains(deck.Hero), $"starter deck {deck.Name}'s hero must be a starter hero");
            // Distinctness is judged by unit, not by id: 6 and 7 are two tiers of one unit and
            // count once, so a deck holding both fails. Each id must also be among the starter
            // units at that same tier.
            Check(deck.UnitIds.Count == 6
                  && deck.UnitIds.Select(UnitIndexOf).Distinct().Count() == 6
                  && deck.UnitIds.All(id => Starter.Units.Any(u => u.UnitId == id)),
                $"starter deck {deck.Name} needs six different starter units");
        }

        Check(BattleRewards.SeasonLengthDays > 0, "seasons need a length");
        ValidateSeasons();
    }

    private void ValidateSeasons()
    {
        Check(Seasons.Names.Count > 0 && Seasons.Names.All(n => n.Length is > 0 and <= 40), "seasons need names of 1 to 40 characters");
        // Both sides are sorted, so the order of tables in the file is free, while a missing,
        // extra or misspelt tier name fails.
        Check(Seasons.Rewards.Keys.Order(StringComparer.Ordinal).SequenceEqual(Enum.GetNames<SeasonTier>().Order(StringComparer.Ordinal)),
            "season rewards need one table for each tier: " + string.Join(", ", Enum.GetNames<SeasonTier>()));
        foreach (var (tier, rewards) in Seasons.Rewards)
        {
            foreach (var reward in rewards)
            {
                Check(reward.Amount > 0, $"season reward of {tier} needs an amount");
                // Each kind allows its own id field and requires the others to be null. A hero
                // reward must point at a first level: 60 passes, 61 does not. An unknown type
                // falls to the last arm and is refused.
                var rightId = (SeasonRewardKind)reward.TypeId switch
                {
                    SeasonRewardKind.Gold or SeasonRewardKind.Token => reward is { UnitId: null, PackId: null, HeroId: null },
                    SeasonRewardKind.Pack => reward is { PackId: > 0, UnitId: null, HeroId: null },
                    SeasonRewardKind.Unit => reward is { UnitId: { } unit, PackId: null, HeroId: null } && IsUnitId(unit),
                    SeasonRewardKind.Hero => reward is { HeroId: { } hero, UnitId: null, PackId: null } && IsHeroLevelId(hero) && hero % HeroLevels == 0,
                    _ => false,
                };
                Check(rightId, $"season reward of {tier} with type {reward.TypeId} names the wrong id");
            }
        }
    }

    /// <summary>
    /// ASCII only, so accented letters, spaces, dots and slashes are refused, as is an empty name.
    /// </summary>
    private static bool IsPathSafe(string name) => name.Length > 0 && name.All(char.IsAsciiLetterOrDigit);

    /// <summary>
    /// The rule text is built before the call even when the condition holds, so its expressions
    /// must be able to run on good content as well.
    /// </summary>
    private static void Check(bool condition, string rule)
    {
        if (!condition)
            throw new InvalidDataException("Seed content is inconsistent: " + rule + ".");
    }
}
