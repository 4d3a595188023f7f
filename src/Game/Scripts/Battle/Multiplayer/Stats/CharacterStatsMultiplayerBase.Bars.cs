using UI;
using Utility;

namespace Battle.Multiplayer.Stats;

// Every peer keeps the character's bars in step with the server's health and mana, and floats each loss as a
// damage number. The dedicated server's characters carry no bars, so there this does nothing.
public abstract partial class CharacterStatsMultiplayerBase
{
    // The last health and mana the bars were moved to.
    private int _previousHealth;
    private int _previousMana;
    private CharacterBars? _bars;

    private CharacterBars? Bars => _bars ??= GetComponentInChildren<CharacterBars>(includeInactive: true);

    // A reset to full health moves no bar (the round's reset redraws them); a heal raises them, a loss lowers them.
    private void OnHealthChanged()
    {
        var now = _currentHealth.Value;
        if (now == InitialHealth)
        {
            _previousHealth = now;
            return;
        }

        var change = _previousHealth - now;
        _previousHealth = now;
        if (change == 0 || Bars is not { IsActiveAndEnabled: true } bars)
            return;
        if (change < 0)
        {
            bars.IncreaseHealthBar(-change);
            return;
        }

        bars.DecreaseHealthBar(change);
        if (ObjectPooler.Instance?.GetPooledObject() is not { } number)
            return;
        number.SetActive(true);
        number.GetComponent<DamageNumbers>()?.Initialize(Transform, change);
    }

    // Full fills the bar; a spend to 0 empties it and keeps the last value seen.
    private void OnManaChanged()
    {
        var now = _currentMana.Value;
        if (Bars is not { } bars)
            return;
        if (now == MaxMana)
        {
            _previousMana = MaxMana;
            bars.IncreaseManaBar(MaxMana);
        }
        else if (now == 0)
        {
            bars.DecreaseManaBar(MaxMana);
        }
        else
        {
            bars.IncreaseManaBar(now - _previousMana);
            _previousMana = now;
        }
    }
}
