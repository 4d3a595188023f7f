namespace Quorvex.Resources.Art;

/// <summary>What a body part is made of, which picks its colour from the side and the race.</summary>
public enum BodyRole
{
    /// <summary>The side's colour: clothes, armour plates.</summary>
    Primary,
    /// <summary>A darker shade of the side's colour: legs, belts, hoods.</summary>
    Dark,
    /// <summary>The race's skin.</summary>
    Skin,
    Metal,
    Wood,
    /// <summary>Magic light, drawn unlit.</summary>
    Glow,
    Gold,
    /// <summary>A textured badge; keeps its texture's own colours.</summary>
    Badge,
}
