namespace Talvora.Library.Enums.Characters;

/// <summary>The kind of a character.</summary>
public enum CharacterType
{
    Hero = 0,
    Unit = 1,
}
