using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous.Audio;
using Engine.Audio;
using Engine.Core;
using Game.Tests.Battle.Support;
using Quorvex.Resources.Characters;

namespace Game.Tests.Battle.Combat.Support;

/// <summary>
/// A headless battle scene with the game's own character data: pieces built from their definitions (animator,
/// attacks, aim point, opener, bodies), stepped one fixed step at a time, with the sounds recorded.
/// </summary>
public sealed class CombatScene : IDisposable
{
    private readonly IBattleAudio? _previousAudio;

    public CombatScene(ulong seed = 1)
    {
        Harness = new BattleHarness(seed: seed);
        AudioService.Install(Harness.Runtime, Sound);
        Library = new CombatAssetLibrary(CharacterDefinitions.Default, Harness.Runtime.Resources);
        Library.RegisterGhosts(Harness.Runtime.Resources);
        _previousAudio = BattleAudio.Service;
        BattleAudio.Service = Audio;
    }

    public BattleHarness Harness { get; }

    public CombatAssetLibrary Library { get; }

    public RecordingAudio Audio { get; } = new();

    /// <summary>The sound device on paper: every clip started on any source.</summary>
    public SimulatedAudioBackend Sound { get; } = new();

    public IEnumerable<string> ClipsStarted => Sound.Started.Select(v => v.Clip.Name);

    public FakePlayer One => Harness.One;

    public FakePlayer Two => Harness.Two;

    public EngineRuntime Runtime => Harness.Runtime;

    /// <summary>A piece of <paramref name="id"/> for <paramref name="owner"/> on node (column, row), in its team.</summary>
    public CombatFighter Add(FakePlayer owner, string id, int column, int row, int level = 1,
        Action<FakeStats>? stats = null) =>
        AddAt(owner, id, Harness.Board.Graph.GetNode(column, row).Position, level, stats);

    public CombatFighter AddAt(FakePlayer owner, string id, Vector3 position, int level = 1, Action<FakeStats>? stats = null)
    {
        var assets = Library.Get(id);
        var root = Runtime.CreateObject($"{id}{(owner.GetBattleId() == BattlePlayerId.PlayerOne ? "SP" : "Bot")}");
        root.Transform.Position = position;
        root.Transform.Rotation = BattleConstants.GetSpawnRotation(owner.GetBattleId());
        var statsComponent = root.AddComponent<FakeStats>(PieceDefaults);
        var parts = CharacterRig.Build(root, assets, owner.GetBattleId());
        root.GetComponent<NodeBlocker>()!.Manager = Harness.Board.BlockManager;
        var fighter = root.AddComponent<CombatFighter>(f =>
        {
            f.Manager = Harness.Manager;
            f.Player = owner;
            f.Id = id;
            f.Level = level;
            f.CurrentGridPosition = position;
            f.MovementPriority = Harness.Random.NextMovementPriority();
            f.AutoAttackHandler = assets.AutoAttack;
            f.Animator = parts.Animator;
            f.ShootingPoint = parts.ShootingPoint;
        });
        if (assets.Special is not null)
        {
            root.AddComponent<CombatAbilityHandler>(h =>
            {
                h.Attack = assets.Special;
                h.CoolDownTime = assets.CooldownTime;
            });
        }

        stats?.Invoke(statsComponent);
        CharacterStatsExtensions.Reset(statsComponent);
        owner.Team.Add(fighter);
        return fighter;
    }

    public void Step(int steps = 1) => Harness.Step(steps);

    public bool StepUntil(Func<bool> condition, int maxSteps = 10_000) => Harness.StepUntil(condition, maxSteps);

    public void Dispose()
    {
        BattleAudio.Service = _previousAudio;
        Harness.Dispose();
    }

    // What a piece has where its test gives it no numbers of its own.
    private static void PieceDefaults(FakeStats stats)
    {
        stats.InitialHealth = 1000;
        stats.InitialAttack = 50;
        stats.InitialMagicalAttack = 50;
        stats.InitialMovementSpeed = 2.5f;
    }
}
