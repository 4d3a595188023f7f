using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Players;
using Database;
using Engine.Core;
using Mobile;
using Talvora.Library.Enums;
using UnitId = Talvora.Library.Enums.Characters.Unit;

namespace Battle.Singleplayer;

/// <summary>
/// How the two sides of a bot battle are filled from the session and the stores: the human from the active deck
/// and hero, the bot from its decks, a bot name and draws of the battle's random source.
/// </summary>
public static class BattleSetup
{
    /// <summary>The bot's name when the backend gives none.</summary>
    public const string DefaultBotName = "Sparring Bot";

    /// <summary>
    /// The human's cards: each deck entry is a unit at a level ("Aldor3"), which gives that many copies of the unit
    /// ("Aldor" three times). An id that names no unit is left out.
    /// </summary>
    public static List<string> ExpandDeck(IEnumerable<int> unitIds)
    {
        ArgumentNullException.ThrowIfNull(unitIds);
        var cards = new List<string>();
        foreach (var id in unitIds)
        {
            var member = Enum.GetName(typeof(UnitId), id);
            if (member is not { Length: >= 2 } || !char.IsAsciiDigit(member[^1]))
            {
                Engine.Diagnostics.Log.Warning($"The deck names the unit id {id}, which is no unit; it is left out.");
                continue;
            }

            var name = member[..^1];
            cards.AddRange(Enumerable.Repeat(name, member[^1] - '0'));
        }

        return cards;
    }

    /// <summary>
    /// The bot hero's level for a human hero of <paramref name="humanLevel"/>: one of L and L + 1 below level 3,
    /// else L - 2 to L + 1, clamped to the levels the catalogue has (1 to <paramref name="maxLevel"/>).
    /// </summary>
    public static int DrawBotLevel(int humanLevel, SeededRandom random, int maxLevel)
    {
        ArgumentNullException.ThrowIfNull(random);
        var level = humanLevel < 3 ? random.Range(humanLevel, humanLevel + 2) : random.Range(humanLevel - 2, humanLevel + 2);
        return Math.Clamp(level, 1, Math.Max(1, maxLevel));
    }

    /// <summary>The battle's random source, or the engine's when the scene has none.</summary>
    public static SeededRandom Random(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return BattleRandom.Instance?.Random ?? runtime.Random;
    }

    public static void FillHuman(PlayerSingleplayer human)
    {
        ArgumentNullException.ThrowIfNull(human);
        var session = DatabaseManager.Instance ?? throw new InvalidOperationException("A bot battle needs a session.");
        var deck = session.ActiveDeckModel ?? throw new InvalidOperationException("No deck is selected.");
        var hero = session.ActiveHeroModel ?? throw new InvalidOperationException("No hero is selected.");
        human.Deck.AddRange(ExpandDeck(deck.UnitIds));
        human.Username = session.Player.DisplayName ?? "";
        human.UserAvatarID = session.Player.SelectedAvatar?.Id ?? 0;
        human.PlayerId = session.Player.User?.PlayerId ?? "";
        human.HeroId = deck.HeroId;
        human.HeroName = BattleUtility.WithoutSpaces(hero.Name);
        human.HeroLevel = hero.Level;
        // The bar shows progress inside the current level; the last level shows it full.
        // Without the layout's battle data, the session's copy of the hero carries the experience.
        var experience = BattlePlayerData.DeckOf(human.Runtime) is { } battle && battle.Deck.HeroId == deck.HeroId
            ? battle.HeroTotalExperience
            : session.HeroCollection.FirstOrDefault(h => h.Id == deck.HeroId)?.TotalExperience ?? 0;
        var progress = HeroLevels.Progress(experience);
        human.CurrentExperienceValue = progress.Current;
        human.NextLevelThreshold = progress.Needed;
        human.EquipedWeaponName = session.EquipedWeaponName;
        human.EquipedHelmetName = session.EquipedHelmetName;
        human.GameType = GameType.Bot;
    }

    public static void FillBot(BotPlayer bot, IReadOnlyList<string>? botNames, int humanLevel)
    {
        ArgumentNullException.ThrowIfNull(bot);
        var random = Random(bot.Runtime);
        var names = botNames?.Where(n => !string.IsNullOrWhiteSpace(n)).ToList() ?? [];
        var nameIndex = names.Count > 0 ? random.Next(names.Count) : -1;
        bot.Deck.AddRange(BotDeck.GetDeck(random));
        bot.Username = nameIndex >= 0 ? names[nameIndex] : DefaultBotName;

        // Each hero is equally likely however many level rows it has.
        var heroes = DatabaseManager.Instance?.AllHeroesModels ?? [];
        var heroNames = heroes.Select(h => h.Name).Where(n => n is not null).Distinct().ToList();
        bot.HeroName = heroNames.Count > 0 ? BattleUtility.WithoutSpaces(heroNames[random.Next(heroNames.Count)]) : bot.HeroName;
        var maxLevel = StaticData.Instance?.Heroes is { Count: > 0 } rows
            ? rows.Where(r => BattleUtility.WithoutSpaces(r.Name) == bot.HeroName).Select(r => r.Level).DefaultIfEmpty(HeroLevels.MaxLevel).Max()
            : HeroLevels.MaxLevel;
        bot.HeroLevel = DrawBotLevel(humanLevel, random, maxLevel);
        var avatars = AccessToSpritesAtlas.Instance?.avatarsAtlas?.Count ?? 0;
        bot.UserAvatarID = avatars > 1 ? random.Range(1, avatars) : 1;
        bot.GameType = GameType.Bot;
    }
}
