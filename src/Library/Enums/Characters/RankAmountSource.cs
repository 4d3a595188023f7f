namespace Talvora.Library.Enums.Characters;

/// <summary>Where rank points come from.</summary>
public enum RankAmountSource
{
    RandomGame = 0,
    BotGame = 1,
}
