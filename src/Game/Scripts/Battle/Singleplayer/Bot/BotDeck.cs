using Engine.Core;

namespace Battle.Singleplayer.Bot;

/// <summary>The bot's eight fixed decks: six units each, every unit three times in a row.</summary>
public static class BotDeck
{
    public const int CopiesPerUnit = 3;

    private static readonly Units[][] Lineups =
    [
        [Units.Linara, Units.Shilo, Units.Aldor, Units.Galadhris, Units.Zaza, Units.Bastion],
        [Units.Linara, Units.Shilo, Units.Aldor, Units.Arcanis, Units.Tully, Units.Ironfang],
        [Units.Bloodthorn, Units.LittleThrok, Units.Ironfang, Units.Arcanis, Units.Zaza, Units.Bastion],
        [Units.Zaza, Units.Galadhris, Units.Tully, Units.Calmix, Units.Arcanis, Units.Aldor],
        [Units.Linara, Units.Bastion, Units.Aldor, Units.Calmix, Units.Zaza, Units.LittleThrok],
        [Units.Fangula, Units.Bastion, Units.Aldor, Units.Morgatha, Units.Zaza, Units.LittleThrok],
        [Units.Linara, Units.Bastion, Units.GladiGhoul, Units.Calmix, Units.Zaza, Units.YeehawYeller],
        [Units.Linara, Units.Bastion, Units.GladiGhoul, Units.Fangula, Units.Morgatha, Units.LittleThrok],
    ];

    /// <summary>The eight decks, in order.</summary>
    public static IReadOnlyList<Deck> Decks { get; } =
        [.. Lineups.Select(units => new Deck([.. units.SelectMany(u => Enumerable.Repeat(u.ToString(), CopiesPerUnit))]))];

    /// <summary>The cards of one deck drawn uniformly, as a copy the caller may change.</summary>
    public static List<string> GetDeck(SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return [.. Decks[random.Next(Decks.Count)].Cards];
    }
}
