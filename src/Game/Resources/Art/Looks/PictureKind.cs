namespace Quorvex.Resources.Art.Looks;

/// <summary>What a picture shows; with an id it names one entry of <see cref="PictureLooks"/>.</summary>
public enum PictureKind
{
    Unit,
    Hero,
    Skin,
    Avatar,
    Pack,
    Chest,
    GoldBundle,
    Currency,
    Ability,
    Rarity,
    ExperienceItem,
    Icon,
}
