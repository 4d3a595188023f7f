using UI;
using Utility;

namespace Battle.Singleplayer.Characters.Stats;

// Keeping the character's bars in step with its health and mana, and showing each loss as a damage number.
public abstract partial class CharacterStatsSingleplayerBase
{
    // The last health and mana the bars were moved to.
    private int _shownHealth;
    private int _shownMana;
    private CharacterBars? _bars;

    private CharacterBars? Bars => _bars ??= GetComponentInChildren<CharacterBars>(includeInactive: true);

    // A reset to full health moves no bar; a heal raises them, a loss lowers them and floats the amount.
    private void OnHealthWritten()
    {
        var now = _currentHealth;
        if (now == InitialHealth)
        {
            _shownHealth = now;
            return;
        }

        var change = _shownHealth - now;
        _shownHealth = now;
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

    // Full fills the bar; a spend to 0 empties it and keeps the last value shown, as the character's numbers do.
    private void OnManaWritten()
    {
        var now = _currentMana;
        if (Bars is not { } bars)
            return;
        if (now == 100)
        {
            _shownMana = 100;
            bars.IncreaseManaBar(100);
        }
        else if (now == 0)
        {
            bars.DecreaseManaBar(100);
        }
        else
        {
            bars.IncreaseManaBar(now - _shownMana);
            _shownMana = now;
        }
    }
}
