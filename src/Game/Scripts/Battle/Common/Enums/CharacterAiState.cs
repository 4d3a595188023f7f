namespace Battle.Common.Enums;

/// <summary>What a character is doing in the fight.</summary>
public enum CharacterAiState
{
    NoTarget = 0,
    Attacking = 1,
    Moving = 2,
    SpecialAttacking = 3,
    Stunned = 4,
    Dead = 5,
    Victory = 6,
}
