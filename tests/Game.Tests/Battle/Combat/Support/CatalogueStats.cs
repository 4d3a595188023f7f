/*
 * Turns a row of the table into an action that fills a piece's initial stats, for use as the stats
 * argument of CombatScene.Add. Add runs it after its own defaults and before resetting the current
 * values, so these numbers are what the piece starts the fight with.
 */
using Game.Tests.Battle.Support;

namespace Game.Tests.Battle.Combat.Support;

/// <summary>Level-1 catalogue numbers of the pieces the whole-fight tests use, as the backend's seed gives them.</summary>
public static class CatalogueStats
{
    // Health, attack, defence, magical attack, magical resistance, range, attack speed, movement speed.
    private static readonly Dictionary<string, (int Hp, int Atk, int Def, int Mag, int Res, int Range, double As, float Ms)> Rows = new()
    {
        ["Aldor"] = (650, 55, 30, 0, 15, 1, 0.9, 2.5f),
        ["Tully"] = (480, 25, 10, 45, 25, 3, 0.8, 2.2f),
        ["Shilo"] = (450, 50, 10, 0, 15, 4, 1.0, 2.6f),
        ["Arcanis"] = (500, 20, 12, 70, 35, 3, 0.75, 2.3f),
        ["Zaza"] = (500, 45, 12, 0, 15, 4, 1.1, 2.6f),
        ["Galadhris"] = (780, 70, 30, 0, 25, 1, 0.9, 2.7f),
        ["Fangula"] = (560, 80, 15, 0, 20, 1, 1.25, 3.5f),
        ["LittleThrok"] = (480, 30, 10, 75, 30, 3, 0.8, 2.4f),
        ["Morgatha"] = (620, 25, 18, 55, 40, 3, 0.8, 2.2f),
        ["Zharok"] = (1400, 70, 35, 0, 25, 1, 0.9, 2.6f),
        ["RackSkizz"] = (950, 70, 15, 0, 15, 4, 1.05, 2.8f),
    };

    /// <summary>
    /// An id without a row throws KeyNotFoundException here, before any piece is built.
    /// </summary>
    public static Action<FakeStats> Of(string id)
    {
        var r = Rows[id];
        return s =>
        {
            // Only initial values are written; applied after Add, they would leave current health
            // and the rest unchanged.
            s.InitialHealth = r.Hp;
            s.InitialAttack = r.Atk;
            s.InitialArmor = r.Def;
            s.InitialMagicalAttack = r.Mag;
            s.InitialMagicalResistance = r.Res;
            s.Range = r.Range;
            s.InitialAttackSpeed = r.As;
            s.InitialMovementSpeed = r.Ms;
        };
    }
}
