namespace Talvora.Library.Enums;

/// <summary>Where a reward comes from. There is no member 0; such a value still travels as its number.</summary>
public enum RewardSource
{
    Season = 1,
    Tournament = 2,
    Quest = 3,
}
