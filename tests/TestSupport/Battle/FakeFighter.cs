using System.Numerics;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Engine.Core;

namespace Game.Tests.Battle.Support;

/// <summary>
/// A fighter for headless fights. It hands every frame to the current phase, as both battle modes' characters do,
/// and stands in for the animation-driven attacks with a plain cadence: while attacking it hits its target for
/// its attack every 1 / attack speed seconds.
/// </summary>
public sealed class FakeFighter : Component, ICharacter
{
    private CharacterAiState _state = CharacterAiState.NoTarget;
    private MovementHandler? _movement;
    private float _attackClock;

    public FakeBattleManager Manager { get; set; } = null!;

    public FakePlayer Player { get; set; } = null!;

    public NodeBlocker Blocker { get; private set; } = null!;

    public string Id { get; set; } = "";

    public Vector3 CurrentGridPosition { get; set; }

    public Vector3 NextMovePosition => _movement?.NextMovePosition ?? default;

    public int MovementPriority { get; set; }

    public FakeStats FakeStats { get; } = new();

    public ICharacterStats Stats => FakeStats;

    public Transform ShootingPoint => Transform;

    public int DeathCount { get; set; }

    /// <summary>Hits made by the stand-in attack cadence.</summary>
    public int Hits { get; private set; }

    public MovementHandler? Movement => _movement;

    public IPlayer GetPlayer() => Player;

    public void ChangeAiState(CharacterAiState state)
    {
        if (state == CharacterAiState.Attacking && _state != CharacterAiState.Attacking)
            _attackClock = 0f;
        if (state == CharacterAiState.Dead && _state != CharacterAiState.Dead)
            DeathCount++;
        _state = state;
    }

    public CharacterAiState GetAiState() => _state;

    public int GetLevel() => 1;

    public void Move() => MoveBy(Runtime.Time.DeltaTime);

    public void Move(ICharacter? target)
    {
        _movement ??= new MovementHandler(Player, this, Blocker.Blocker);
        _movement.Move(Runtime.Time.DeltaTime, target);
    }

    /// <summary>One movement step of a chosen length; 0 decides where to go without going.</summary>
    public void MoveBy(float deltaTime)
    {
        _movement ??= new MovementHandler(Player, this, Blocker.Blocker);
        _movement.Move(deltaTime);
    }

    public void BlockNode() => Blocker.BlockAtCurrentPosition(SceneObject);

    public void UnblockNode() => Blocker.Unblock();

    public void AutoAttack()
    {
        if (this.GetTarget() is not { } target)
            return;
        target.Stats.CurrentHealth -= Stats.CurrentAttack;
        Hits++;
    }

    protected override void Awake() => Blocker = GetComponent<NodeBlocker>() ?? SceneObject.AddComponent<NodeBlocker>();

    protected override void Update()
    {
        Manager.GetCurrentStateHandler().CharacterAIUpdate(this);
        if (_state != CharacterAiState.Attacking || Stats.CurrentAttackSpeed <= 0)
            return;
        _attackClock += Runtime.Time.DeltaTime;
        var interval = (float)(1.0 / Stats.CurrentAttackSpeed);
        if (_attackClock + 1e-6f < interval)
            return;
        _attackClock -= interval;
        AutoAttack();
    }
}
