namespace Backend.Hubs;

/// <summary>Which wallet addresses a player has proved to own; a hub join is accepted only for one of them.</summary>
internal interface IWalletLinks
{
    /// <summary>True when the address (any case) is linked to the player.</summary>
    bool IsLinked(string playerId, string walletAddress);
}
