using System.Numerics;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Common.UI;
using Engine.Animation;
using Engine.Core;
using Transform = Engine.Core.Transform;

namespace Battle.Singleplayer.Characters;

/// <summary>
/// A hero or unit of a bot battle. It hands every frame to the current phase, which runs the fight rules through
/// it; its numbers live in the stats holder on the same object.
/// </summary>
public abstract class CharacterSingleplayerBase : Component, ICharacter
{
    private CharacterAiState _state = CharacterAiState.NoTarget;
    private NodeBlocker? _blocker;
    private MovementHandler? _movement;

    /// <summary>The auto attack asset (template).</summary>
    public AttackBase? autoAttackHandler;

    public BattleManagerSingleplayer? BattleManager { get; private set; }

    public BattleUI? UIHandler { get; private set; }

    /// <summary>The owning side, set by whoever creates the piece.</summary>
    public IPlayer Player { get; set; } = null!;

    public Animator? Animator { get; set; }

    public string Id { get; set; } = "";

    public Vector3 CurrentGridPosition { get; set; }

    public Vector3 NextMovePosition => _movement?.NextMovePosition ?? default;

    public int MovementPriority { get; private set; }

    public ICharacterStats Stats { get; private set; } = null!;

    public Transform ShootingPoint { get; set; } = null!;

    public int DeathCount { get; set; }

    public IPlayer GetPlayer() => Player;

    public void ChangeAiState(CharacterAiState state)
    {
        _state = state;
        BattleUtility.OnAiStateChangeHandle(this, Animator, state);
    }

    public CharacterAiState GetAiState() => _state;

    public virtual int GetLevel() => 1;

    public void Move()
    {
        _movement ??= new MovementHandler(Player, this, _blocker!.Blocker);
        _movement.Move(Runtime.Time.DeltaTime);
    }

    public void Move(ICharacter? target)
    {
        _movement ??= new MovementHandler(Player, this, _blocker!.Blocker);
        _movement.Move(Runtime.Time.DeltaTime, target);
    }

    public void BlockNode() => _blocker?.BlockAtCurrentPosition(SceneObject);

    public void UnblockNode() => _blocker?.Unblock();

    public void AutoAttack() => autoAttackHandler?.Execute(this);

    protected sealed override void Awake() => OnCreated();

    /// <summary>The creation step: the base's part first, then the subclass's.</summary>
    protected virtual void OnCreated()
    {
        Stats = GetComponent<ICharacterStats>() ?? throw new InvalidOperationException($"{SceneObject.Name} has no stats holder.");
        MovementPriority = BattleRandom.Instance?.NextMovementPriority() ?? Runtime.Random.Next(BattleRandom.MovementPriorityLimit);
        BattleManager = FindObjectOfType<BattleManagerSingleplayer>();
        UIHandler = FindObjectOfType<BattleUI>();
        _blocker = GetComponent<NodeBlocker>();
        if (_blocker is not null && BattleBoard.Instance is { } board)
            _blocker.Manager = board.BlockManager;
    }

    protected override void Update() => BattleManager?.GetCurrentStateHandler().CharacterAIUpdate(this);
}
