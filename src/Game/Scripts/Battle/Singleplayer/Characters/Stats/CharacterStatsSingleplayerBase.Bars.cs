using UI;

namespace Battle.Singleplayer.Characters.Stats;

// Keeping the character's bars in step with its health and mana, and showing each loss as a damage number.
public abstract partial class CharacterStatsSingleplayerBase
{
    // Mana points of a full bar, as the character's numbers count them.
    private const int FullMana = 100;

    private CharacterBarsFollower? _barsFollower;

    private CharacterBarsFollower BarsFollower => _barsFollower ??= new CharacterBarsFollower(this);

    private void OnHealthWritten() => BarsFollower.HealthWritten(_currentHealth, InitialHealth);

    private void OnManaWritten() => BarsFollower.ManaWritten(_currentMana, FullMana);
}
