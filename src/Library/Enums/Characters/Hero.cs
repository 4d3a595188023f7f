namespace Talvora.Library.Enums.Characters;

/// <summary>The heroes; values step by 30.</summary>
public enum Hero
{
    Zharok = 0,
    Zephyra = 30,
    Droggul = 60,
    TheUndertaker = 90,
    Callista = 120,
    Eryndor = 150,
    RackSkizz = 180,
    Vuldred = 210,
}
