using Engine.Core;
using Utility;

namespace UI;

/// <summary>
/// Keeps a character's bars in step with its health and mana as they are written, for the bot battle's and the
/// networked battle's stats alike. A reset to full health moves no bar (the round's reset redraws them); a heal raises
/// them, a loss lowers them and floats the amount as a damage number. Full mana fills the bar; a spend to 0 empties
/// it and keeps the last value seen.
/// </summary>
public sealed class CharacterBarsFollower(Component owner)
{
    // The last health and mana the bars were moved to.
    private int _health;
    private int _mana;
    private CharacterBars? _bars;

    private CharacterBars? Bars => _bars ??= owner.GetComponentInChildren<CharacterBars>(includeInactive: true);

    public void HealthWritten(int now, int initial)
    {
        if (now == initial)
        {
            _health = now;
            return;
        }

        var change = _health - now;
        _health = now;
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
        number.GetComponent<DamageNumbers>()?.Initialize(owner.Transform, change);
    }

    public void ManaWritten(int now, int full)
    {
        if (Bars is not { } bars)
            return;
        if (now == full)
        {
            _mana = full;
            bars.IncreaseManaBar(full);
        }
        else if (now == 0)
        {
            bars.DecreaseManaBar(full);
        }
        else
        {
            bars.IncreaseManaBar(now - _mana);
            _mana = now;
        }
    }
}
