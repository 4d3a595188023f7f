namespace Battle.Common.Enums;

/// <summary>How many neighbours of a board node an area effect reaches: the four orthogonal ones, or all eight.</summary>
public enum NodeConnectionAmounts
{
    Four = 0,
    Eight = 1,
}
