namespace Talvora.Library.Enums.Characters;

/// <summary>The races of characters.</summary>
public enum Race
{
    Human = 0,
    Elf = 1,
    Orc = 2,
    Undead = 3,
}
