using Battle.Common.Interfaces;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Characters;
using Battle.Singleplayer.Characters.Stats;
using Database;
using Game.Tests.Battle.Support;
using Talvora.Library.Models.Unit;

namespace Game.Tests.Battle.Singleplayer.Support;

/// <summary>
/// A bot on a headless board with a catalogue of made-up units, whose bench the test fills with units of given
/// mana costs; no battle manager and no backend.
/// </summary>
internal sealed class BotStage : IDisposable
{
    private readonly List<UnitTierModel> _catalogue = [];

    public BotStage()
    {
        Harness = new BattleHarness(withPlayers: false);
        var session = Harness.Runtime.CreateObject("DatabaseManager").AddComponent<DatabaseManager>();
        session.AllUnitsTierModels = _catalogue;
        Bot = Harness.Runtime.CreateObject("Bot").AddComponent<BotPlayer>();
        Harness.Step();
    }

    public BattleHarness Harness { get; }

    public BotPlayer Bot { get; }

    /// <summary>Puts units costing these amounts on the bot's bench, in order, named "Unit0", "Unit1", ...</summary>
    public List<BotUnitSingleplayer> Bench(params int[] costs)
    {
        var units = new List<BotUnitSingleplayer>();
        for (var i = 0; i < costs.Length; i++)
        {
            var name = "Unit" + i;
            _catalogue.Add(new UnitTierModel { Name = name, Tier = [new TierModel { UnitId = i, Number = 1, Stats = new StatsModel(), ManaCost = costs[i] }] });
            var obj = Harness.Runtime.CreateObject(name + "Bot");
            obj.AddComponent<UnitStatsSingleplayer>();
            units.Add(obj.AddComponent<BotUnitSingleplayer>(u =>
            {
                u.Id = name;
                u.Player = Bot;
            }));
        }

        Bot.Bench = new ListBench(units);
        return units;
    }

    public void Dispose() => Harness.Dispose();

    private sealed class ListBench(List<BotUnitSingleplayer> units) : IBench
    {
        public IReadOnlyList<ICharacter> Get() => units;

        public void Spawn()
        {
        }

        public void Despawn() => units.Clear();

        public void Remove(ICharacter character) => units.Remove((BotUnitSingleplayer)character);

        public void Reroll()
        {
        }
    }
}
