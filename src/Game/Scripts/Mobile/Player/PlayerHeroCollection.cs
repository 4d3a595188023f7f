namespace Mobile.Player;

/// <summary>The player's hero copies, held by the game and held in the wallet.</summary>
public sealed record PlayerHeroCollection
{
    public PlayerHeroCollection(List<PlayerHero> inGame, List<PlayerHero> inWallet)
    {
        InGame = inGame;
        InWallet = inWallet;
    }

    public List<PlayerHero> InGame { get; set; }

    public List<PlayerHero> InWallet { get; set; }

    /// <summary>A new list of every copy, game-held first; the copies themselves are shared.</summary>
    public List<PlayerHero> GetAll() => [.. InGame, .. InWallet];
}
