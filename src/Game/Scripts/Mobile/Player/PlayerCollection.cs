namespace Mobile.Player;

/// <summary>What the player owns: heroes and units, each split into game-held and wallet-held copies.</summary>
public sealed record PlayerCollection
{
    public PlayerCollection(PlayerHeroCollection heroes, PlayerUnitCollection units)
    {
        Heroes = heroes;
        Units = units;
    }

    public PlayerHeroCollection Heroes { get; set; }

    public PlayerUnitCollection Units { get; set; }
}
