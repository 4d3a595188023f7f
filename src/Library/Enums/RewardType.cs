namespace Talvora.Library.Enums;

/// <summary>The kind of a reward.</summary>
public enum RewardType
{
    Gold = 0,
    TavoToken = 1,
    Pack = 2,
    Unit = 3,
    Hero = 4,
}
