namespace Battle.Common.Enums;

/// <summary>
/// The two sides. The values are the players' numbers in a networked session (3 and 2), so that a side's id is
/// its owner's number; any value other than 3 is treated as <see cref="PlayerTwo"/> wherever a side is chosen.
/// </summary>
public enum BattlePlayerId
{
    PlayerTwo = 2,
    PlayerOne = 3,
}
