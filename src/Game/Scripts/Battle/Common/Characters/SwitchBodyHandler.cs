using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;

namespace Characters;

/// <summary>
/// A unit with two bodies: in the fight it walks in its creature body and takes its human body whenever it stops
/// walking. Its body does not change when it dies. Outside the fight the pause before it sets the creature body.
/// </summary>
public sealed class SwitchBodyHandler : Component, IBodySwitchHandler
{
    public CharacterAiState currentState;

    public CharacterAiState previousState;

    private ICharacter? _character;
    private IBattleManager? _battleManager;

    /// <summary>The battle the handler follows; found in the scene when it starts unless set before.</summary>
    public IBattleManager? BattleManager
    {
        get => _battleManager;
        set => _battleManager = value;
    }

    public void Execute(bool toHuman)
    {
        _character ??= GetComponent<ICharacter>();
        var bodies = GetComponentInChildren<HumanCreatureSwitch>(includeInactive: true);
        if (_character is null || bodies is null)
            return;
        if (toHuman)
            bodies.SwitchToHuman(_character);
        else
            bodies.SwitchToCreature(_character);
    }

    protected override void Start()
    {
        _character = GetComponent<ICharacter>();
        // A battle scene holds one manager, the networked or the single-player one.
        _battleManager ??= FindObjectOfType<IBattleManager>();
        if (_character is not null)
            currentState = previousState = _character.GetAiState();
    }

    protected override void Update()
    {
        if (_character is null || _battleManager is null || _battleManager.GetCurrentState() != BattleState.FightState)
            return;
        var state = _character.GetAiState();
        if (state != CharacterAiState.Dead || currentState == CharacterAiState.Dead)
        {
            currentState = state;
            if (currentState == previousState)
                return;
            Execute(toHuman: state != CharacterAiState.Moving);
            previousState = currentState;
            return;
        }

        // Just died: remember it without a switch, so the body stays as it was.
        currentState = previousState = CharacterAiState.Dead;
    }
}
