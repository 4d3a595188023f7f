namespace Battle.Singleplayer;

/// <summary>The units a bot deck can hold; each member's name is the unit's name without spaces.</summary>
public enum Units
{
    Aldor = 0,
    Tully = 1,
    Shilo = 2,
    Linara = 3,
    Arcanis = 4,
    Calmix = 5,
    Zaza = 6,
    Galadhris = 7,
    Bastion = 8,
    Ironfang = 9,
    Bloodthorn = 10,
    LittleThrok = 11,
    YeehawYeller = 12,
    GladiGhoul = 13,
    Fangula = 14,
    Morgatha = 15,
}
