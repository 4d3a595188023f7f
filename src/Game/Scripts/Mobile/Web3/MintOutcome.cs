namespace Mobile.Web3;

/// <summary>How a mint ended: minted, or refused with the reason the player is shown.</summary>
public sealed record MintOutcome(bool Succeeded, string? Reason)
{
    public static MintOutcome Success { get; } = new(true, null);

    public static MintOutcome Refused(string reason) => new(false, reason);
}
