namespace Talvora.Library.Enums;

/// <summary>The tokens the game handles on chain.</summary>
public enum Token
{
    TAVO = 0,
    SEI = 1,
}
