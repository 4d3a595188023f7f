using UI;

namespace Battle.Multiplayer.Stats;

// Every peer keeps the character's bars in step with the server's health and mana. The dedicated server's
// characters carry no bars, so there this does nothing.
public abstract partial class CharacterStatsMultiplayerBase
{
    private CharacterBarsFollower? _barsFollower;

    private CharacterBarsFollower BarsFollower => _barsFollower ??= new CharacterBarsFollower(this);

    private void OnHealthChanged() => BarsFollower.HealthWritten(_currentHealth.Value, InitialHealth);

    private void OnManaChanged() => BarsFollower.ManaWritten(_currentMana.Value, MaxMana);
}
