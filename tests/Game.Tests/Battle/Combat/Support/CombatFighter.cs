using System.Numerics;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Engine.Animation;
using Engine.Core;
using Game.Tests.Battle.Support;

namespace Game.Tests.Battle.Combat.Support;

/// <summary>
/// A piece that behaves as the game's characters do in a fight: it hands every frame to the current phase, shows
/// its AI state on its animator (whose clip events fire its attacks), fires its auto attack asset, gains mana on a
/// 2.5 s tick during the fight and, through <see cref="CombatAbilityHandler"/>, its special attack at 100 mana.
/// </summary>
public sealed class CombatFighter : Component, ICharacter
{
    private CharacterAiState _state = CharacterAiState.NoTarget;
    private MovementHandler? _movement;

    public FakeBattleManager Manager { get; set; } = null!;

    public IPlayer Player { get; set; } = null!;

    public AttackBase? AutoAttackHandler { get; set; }

    public Animator? Animator { get; set; }

    public int Level { get; set; } = 1;

    public string Id { get; set; } = "";

    public Vector3 CurrentGridPosition { get; set; }

    public Vector3 NextMovePosition => _movement?.NextMovePosition ?? default;

    public int MovementPriority { get; set; }

    public ICharacterStats Stats => GetComponent<FakeStats>()!;

    public Transform ShootingPoint { get; set; } = null!;

    public int DeathCount { get; set; }

    /// <summary>Every AI state set, in order.</summary>
    public List<CharacterAiState> StateLog { get; } = [];

    public IPlayer GetPlayer() => Player;

    public void ChangeAiState(CharacterAiState state)
    {
        _state = state;
        StateLog.Add(state);
        BattleUtility.OnAiStateChangeHandle(this, Animator, state);
    }

    public CharacterAiState GetAiState() => _state;

    public int GetLevel() => Level;

    public void Move()
    {
        _movement ??= new MovementHandler(Player, this, GetComponent<NodeBlocker>()!.Blocker);
        _movement.Move(Runtime.Time.DeltaTime);
    }

    public void BlockNode() => GetComponent<NodeBlocker>()!.BlockAtCurrentPosition(SceneObject);

    public void UnblockNode() => GetComponent<NodeBlocker>()!.Unblock();

    public void AutoAttack() => AutoAttackHandler?.Execute(this);

    protected override void Start() => InvokeRepeating(ManaTick, 0f, 2.5f);

    protected override void Update() => Manager.GetCurrentStateHandler().CharacterAIUpdate(this);

    private void ManaTick()
    {
        if (Manager.GetCurrentState() == BattleState.FightState)
            Stats.CurrentMana += 15;
    }
}
