namespace Battle.Common.Enums;

/// <summary>The phases of a match. Stored and sent as 32-bit integers.</summary>
public enum BattleState
{
    ConnectionState = 0,
    PreparationState = 1,
    AfterPreparationState = 2,
    FightState = 3,
    AfterFightState = 4,
    EndState = 5,
}
