using System.Globalization;
using Mobile.Player;

namespace MobileUI.Collections;

/// <summary>
/// The player's copies of one hero as the deck hero panel and the hero modal list them: game-held copies by
/// experience, most first, then wallet-held copies the same way; equal experience keeps the stored order.
/// </summary>
public static class HeroCopies
{
    public const string GameSprite = "Joystick";
    public const string WalletSprite = "Wallet";

    public static List<HeroCopy> Of(PlayerHeroCollection heroes, string heroName)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        return
        [
            .. Named(heroes.InGame, heroName).Select(h => new HeroCopy(h, InWallet: false)),
            .. Named(heroes.InWallet, heroName).Select(h => new HeroCopy(h, InWallet: true)),
        ];
    }

    /// <summary>A list entry: the copy's sprite (game or wallet) and its level.</summary>
    public static string Entry(bool inWallet, int level) =>
        string.Format(CultureInfo.InvariantCulture, "<sprite name=\"{0}\"> Level {1}", inWallet ? WalletSprite : GameSprite, level);

    /// <summary>The name with every blank removed, as pictures and models are named.</summary>
    public static string WithoutBlanks(string? name) => name is null ? "" : string.Concat(name.Where(c => !char.IsWhiteSpace(c)));

    // OrderByDescending is a stable sort, so equal experience keeps the list's order.
    private static IEnumerable<PlayerHero> Named(IEnumerable<PlayerHero> copies, string name) =>
        copies.Where(h => string.Equals(h.Name, name, StringComparison.Ordinal)).OrderByDescending(h => h.TotalExperience);
}

/// <summary>One owned hero copy and whether the wallet holds it.</summary>
public readonly record struct HeroCopy(PlayerHero Hero, bool InWallet);
