using Battle.Common.Enums;

namespace Game.Tests.Battle.Support;

/// <summary>Fixed line-ups for whole fights, shared by the replay tests and the fight-step benchmark.</summary>
public static class FightScenarios
{
    /// <summary>Three a side, mixed ranges, speeds and strengths; one side is wiped out in well under a minute.</summary>
    public static IReadOnlyList<FakeFighter> ThreeASide(BattleHarness h)
    {
        ArgumentNullException.ThrowIfNull(h);
        return
        [
            h.AddFighter(h.One, 3, 6, Stats(hp: 300, attack: 25, range: 1, speed: 2f, attackSpeed: 1.0)),
            h.AddFighter(h.One, 1, 7, Stats(hp: 150, attack: 30, range: 3, speed: 2.5f, attackSpeed: 0.8)),
            h.AddFighter(h.One, 5, 6, Stats(hp: 200, attack: 20, range: 1, speed: 3f, attackSpeed: 1.5)),
            h.AddFighter(h.Two, 2, 1, Stats(hp: 320, attack: 22, range: 1, speed: 2f, attackSpeed: 1.0)),
            h.AddFighter(h.Two, 4, 0, Stats(hp: 140, attack: 35, range: 2, speed: 2.5f, attackSpeed: 0.7)),
            h.AddFighter(h.Two, 6, 1, Stats(hp: 210, attack: 18, range: 1, speed: 3f, attackSpeed: 1.6)),
        ];
    }

    /// <summary>
    /// Seven a side, a full line-up of a hero and six units each, on every side's nodes; strong enough that most
    /// stay on the board for half a minute of walking, re-targeting and fighting.
    /// </summary>
    public static IReadOnlyList<FakeFighter> SevenASide(BattleHarness h)
    {
        ArgumentNullException.ThrowIfNull(h);
        var fighters = new List<FakeFighter>(14);
        (int Column, int Row)[] oneSpots = [(4, 6), (0, 7), (2, 7), (6, 7), (1, 5), (3, 5), (5, 5)];
        (int Column, int Row)[] twoSpots = [(3, 1), (0, 0), (2, 0), (6, 0), (1, 2), (3, 2), (5, 2)];
        for (var i = 0; i < 7; i++)
        {
            var range = i % 3 == 1 ? 3 : 1;
            var speed = 2f + (i % 3 * 0.5f);
            fighters.Add(h.AddFighter(h.One, oneSpots[i].Column, oneSpots[i].Row,
                Stats(hp: 900 + (i * 40), attack: 12 + i, range: range, speed: speed, attackSpeed: 0.8 + (i * 0.1))));
            fighters.Add(h.AddFighter(h.Two, twoSpots[i].Column, twoSpots[i].Row,
                Stats(hp: 880 + (i * 45), attack: 13 + i, range: range, speed: speed, attackSpeed: 0.85 + (i * 0.1))));
        }

        return fighters;
    }

    public static bool FightIsOver(BattleHarness h)
    {
        ArgumentNullException.ThrowIfNull(h);
        return h.Manager.GetCurrentState() != BattleState.FightState;
    }

    private static Action<FakeStats> Stats(int hp, int attack, int range, float speed, double attackSpeed) => s =>
    {
        s.InitialHealth = hp;
        s.InitialAttack = attack;
        s.Range = range;
        s.InitialMovementSpeed = speed;
        s.InitialAttackSpeed = attackSpeed;
    };
}
