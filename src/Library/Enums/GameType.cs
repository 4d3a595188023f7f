namespace Talvora.Library.Enums;

/// <summary>The kind of a battle.</summary>
public enum GameType
{
    Random = 0,
    Friend = 1,
    Bot = 2,
}
