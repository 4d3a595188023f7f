namespace Talvora.Library.Enums.Game;

/// <summary>The kind of a character in a game record.</summary>
public enum GameCharacterType
{
    Hero = 0,
    Unit = 1,
}
