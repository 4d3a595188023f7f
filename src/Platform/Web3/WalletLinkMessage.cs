using System.Globalization;
using System.Text.RegularExpressions;

namespace Platform.Web3;

/// <summary>
/// The text a wallet signs to be linked to a game account, in the manner of EIP-4361 sign-in messages: it names
/// the wallet's address, the account, the chain and a one-use nonce that the backend issued to that account, with
/// the time the backend issued it. A signature over it proves the wallet's owner asked for this link, for this
/// account, once; the backend rebuilds the same text and compares.
/// </summary>
public static partial class WalletLinkMessage
{
    public const string Statement = "Connect Wallet";

    /// <summary>The exact text: each line ends with one line feed except the last.</summary>
    public static string Build(string address, string account, long chainId, string nonce, string issuedAt)
    {
        ArgumentNullException.ThrowIfNull(address);
        return string.Create(CultureInfo.InvariantCulture,
            $"Talvora wants you to link your wallet:\n{address.ToLowerInvariant()}\n\n{Statement}\n\nAccount: {account}\nChain ID: {chainId}\nNonce: {nonce}\nIssued At: {issuedAt}");
    }

    /// <summary>The parts of a text in exactly the built form; false for any other text.</summary>
    public static bool TryParse(string? text, out Parts parts)
    {
        parts = default;
        if (text is null || text.Length > 1024)
            return false;
        var match = Template().Match(text);
        if (!match.Success || !long.TryParse(match.Groups[3].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var chainId))
            return false;
        parts = new Parts(match.Groups[1].Value, match.Groups[2].Value, chainId, match.Groups[4].Value, match.Groups[5].Value);
        // Only the built form counts, so two texts never stand for the same link.
        return Build(parts.Address, parts.Account, parts.ChainId, parts.Nonce, parts.IssuedAt) == text;
    }

    public readonly record struct Parts(string Address, string Account, long ChainId, string Nonce, string IssuedAt);

    // No time limit: a limit on the wall clock failed good texts on a busy machine, and this anchored pattern of
    // fixed words and bounded runs reads a text of at most 1024 characters in one pass.
    [GeneratedRegex("^Talvora wants you to link your wallet:\n(0x[0-9a-f]{40})\n\nConnect Wallet\n\nAccount: ([0-9A-Za-z-]{1,64})\nChain ID: ([0-9]{1,18})\nNonce: ([0-9a-f]{32})\nIssued At: ([0-9TZ:.-]{20,40})\\z",
        RegexOptions.CultureInvariant)]
    private static partial Regex Template();
}
