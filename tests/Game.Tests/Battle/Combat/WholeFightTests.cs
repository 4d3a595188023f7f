using System.Buffers.Binary;
using System.Security.Cryptography;
using Battle.Common.Enums;
using Engine.Core;
using Game.Tests.Battle.Combat.Support;
using Game.Tests.Battle.Support;

namespace Game.Tests.Battle.Combat;

public sealed class WholeFightTests
{
    // The digest of the fight below under seed 77, traced every step until the fight phase ends (2472 steps; every
    // special fires one to four times; PlayerOne wins with five of its six pieces standing). The aim points sit on
    // the placeholder bodies, which move with their animators, so the body poses count too. It changes only when the
    // combat rules, the character data (src/Game/Resources/Characters), the bodies or the scenario change on purpose;
    // then check the new fight by eye (every special still fires, who wins, how long it lasts) and update it with
    // that change. Never update it to make an unexplained difference go away.
    private const string GoldenDigest = "7D830A71DA285D98";

    private const ulong Seed = 77;

    [Fact]
    public void A_fight_with_every_special_attack_plays_out_the_same_way_every_time()
    {
        var first = Run(Seed);
        var second = Run(Seed);

        Assert.Equal(first.Digest, second.Digest);
        Assert.Equal(first.Steps, second.Steps);
        Assert.Equal(BattleState.AfterFightState, first.EndState);
        Assert.All(first.Specials, s => Assert.True(s.Value > 0, $"{s.Key} never fired its special attack"));
        Assert.Equal(8, first.Specials.Count);
        Assert.Equal(GoldenDigest, first.Digest);
    }

    private static (string Digest, int Steps, BattleState EndState, Dictionary<string, int> Specials) Run(ulong seed)
    {
        using var s = new CombatScene(seed);
        s.One.EquipedWeaponName = "RackSkizzCannon";
        var fighters = new List<CombatFighter>
        {
            s.Add(s.One, "Zharok", 4, 6, stats: Boost("Zharok")),
            s.Add(s.One, "Aldor", 2, 5, stats: Boost("Aldor")),
            s.Add(s.One, "Galadhris", 4, 5, stats: Boost("Galadhris")),
            s.Add(s.One, "Arcanis", 1, 7, level: 3, stats: Boost("Arcanis")),
            s.Add(s.One, "Tully", 5, 7, stats: Boost("Tully")),
            s.Add(s.One, "Fangula", 6, 5, stats: Boost("Fangula")),
            s.Add(s.Two, "RackSkizz", 3, 1, stats: Boost("RackSkizz")),
            s.Add(s.Two, "LittleThrok", 1, 0, level: 2, stats: Boost("LittleThrok")),
            s.Add(s.Two, "Morgatha", 5, 0, level: 2, stats: Boost("Morgatha")),
            s.Add(s.Two, "Shilo", 2, 1, stats: Boost("Shilo")),
            s.Add(s.Two, "Zaza", 4, 1, stats: Boost("Zaza")),
        };
        foreach (var f in fighters)
            f.BlockNode();

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[4];
        void Write(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
            hash.AppendData(buffer);
        }

        s.Harness.EnterFight();
        var steps = 0;
        for (; steps < 60 * 120 && s.Harness.Manager.GetCurrentState() == BattleState.FightState; steps++)
        {
            s.Step();
            foreach (var f in fighters)
            {
                var p = f.Transform.Position;
                Write((int)MathF.Round(p.X * 1000f));
                Write((int)MathF.Round(p.Z * 1000f));
                Write(f.Stats.CurrentHealth);
                Write(f.Stats.CurrentMana);
                Write((int)f.GetAiState());
            }
        }

        var specials = fighters
            .Select(f => (f.Id, Handler: f.SceneObject.GetComponent<CombatAbilityHandler>()))
            .Where(x => x.Handler is not null)
            .ToDictionary(x => x.Id, x => x.Handler!.Fired);
        return (Convert.ToHexString(hash.GetCurrentHash())[..16], steps, s.Harness.Manager.GetCurrentState(), specials);
    }

    // Catalogue numbers with three times the health, so that every piece lives long enough to fill its mana.
    private static Action<FakeStats> Boost(string id) => stats =>
    {
        CatalogueStats.Of(id)(stats);
        stats.InitialHealth *= 3;
    };
}
