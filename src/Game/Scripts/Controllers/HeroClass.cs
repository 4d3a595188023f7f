namespace Controllers;

/// <summary>A hero's fighting class, as the skin shop's cards carry it.</summary>
public enum HeroClass
{
    Warrior = 0,
    Archer = 1,
    Assassin = 2,
    Mage = 3,
}
