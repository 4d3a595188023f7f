using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Engine.Core;
using Engine.Timing;

namespace Game.Tests.Battle.Support;

/// <summary>
/// A headless battle scene: a runtime on the manual clock, the board, a manager and two sides (PlayerOne first),
/// stepped one fixed step of 1/60 s at a time.
/// </summary>
public sealed class BattleHarness : IDisposable
{
    private readonly IDisposable _current;

    public BattleHarness(bool withPlayers = true, ulong seed = 1)
    {
        Clock = new ManualClock();
        Runtime = new EngineRuntime(Clock, new EngineOptions { RethrowExceptions = true, LogFileName = null });
        _current = Runtime.MakeCurrent();
        Board = Runtime.CreateObject("Board").AddComponent<BattleBoard>();
        Random = Board.SceneObject.AddComponent<BattleRandom>(r => r.Seed = seed);
        Manager = Runtime.CreateObject("BattleManager").AddComponent<FakeBattleManager>();
        One = new FakePlayer(Manager, BattlePlayerId.PlayerOne);
        Two = new FakePlayer(Manager, BattlePlayerId.PlayerTwo);
        if (withPlayers)
        {
            Manager.AddPlayer(One);
            Manager.AddPlayer(Two);
        }
    }

    public ManualClock Clock { get; }

    public EngineRuntime Runtime { get; }

    public BattleBoard Board { get; }

    public BattleRandom Random { get; }

    public FakeBattleManager Manager { get; }

    public FakePlayer One { get; }

    public FakePlayer Two { get; }

    /// <summary>A fighter of <paramref name="owner"/> on the centre of board node (column, row), in its team.</summary>
    public FakeFighter AddFighter(FakePlayer owner, int column, int row, Action<FakeStats>? stats = null,
        int? priority = null, string? name = null) =>
        AddFighterAt(owner, Board.Graph.GetNode(column, row).Position, stats, priority, name);

    /// <summary>A fighter at <paramref name="position"/>; without a given priority it draws one from the battle's seed.</summary>
    public FakeFighter AddFighterAt(FakePlayer owner, Vector3 position, Action<FakeStats>? stats = null,
        int? priority = null, string? name = null)
    {
        var movementPriority = priority ?? Random.NextMovementPriority();
        var obj = Runtime.CreateObject(name ?? $"{owner.GetBattleId()}-{owner.Team.Get().Count}");
        obj.Transform.Position = position;
        obj.Transform.Rotation = BattleConstants.GetSpawnRotation(owner.GetBattleId());
        obj.AddComponent<NodeBlocker>(b => b.Manager = Board.BlockManager);
        var fighter = obj.AddComponent<FakeFighter>(f =>
        {
            f.Manager = Manager;
            f.Player = owner;
            f.Id = obj.Name;
            f.CurrentGridPosition = position;
            f.MovementPriority = movementPriority;
        });
        stats?.Invoke(fighter.FakeStats);
        CharacterStatsExtensions.Reset(fighter.Stats);
        owner.Team.Add(fighter);
        return fighter;
    }

    /// <summary>Skips the phases before the fight: the fight starts in the next frame.</summary>
    public void EnterFight() => Manager.ChangeState(BattleState.FightState);

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Clock.AdvanceSteps(1);
            Runtime.Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it still fails after <paramref name="maxSteps"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps = 10_000)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
                return true;
            Step();
        }

        return condition();
    }

    public void Dispose()
    {
        _current.Dispose();
        Runtime.Dispose();
    }
}
