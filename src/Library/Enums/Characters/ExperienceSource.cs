namespace Talvora.Library.Enums.Characters;

/// <summary>Where hero experience comes from.</summary>
public enum ExperienceSource
{
    RandomGame = 0,
    BotGame = 1,
    Item = 2,
    Transfer = 3,
}
