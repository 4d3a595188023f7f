/*
 * Builds one shared palette when the type is initialized: Default holds four tables, and Table
 * turns each row of five colours into a dictionary keyed by rarity.
 */
using Engine.Core;
using Talvora.Library.Enums;

namespace MobileUI.Utility;

/// <summary>The collection screens' rarity colours: grey, green, blue, purple and gold, text lighter than outline.</summary>
public static class RarityColors
{
    /// <summary>
    /// Every reader gets this same instance, so changing an entry in its dictionaries changes it
    /// for all of them.
    /// </summary>
    public static RarityData Default { get; } = new()
    {
        textColorsByRarity = Table(new(0.85f, 0.85f, 0.85f), new(0.45f, 0.9f, 0.45f), new(0.4f, 0.65f, 1f), new(0.8f, 0.5f, 1f), new(1f, 0.8f, 0.3f)),
        outlineColorsByRarity = Table(new(0.6f, 0.6f, 0.6f), new(0.25f, 0.7f, 0.3f), new(0.2f, 0.45f, 0.9f), new(0.6f, 0.3f, 0.85f), new(0.95f, 0.65f, 0.1f)),
        outlineShadowColorsByRarity = Table(new(0.3f, 0.3f, 0.3f), new(0.1f, 0.35f, 0.15f), new(0.1f, 0.2f, 0.45f), new(0.3f, 0.15f, 0.45f), new(0.5f, 0.33f, 0.05f)),
        backGroundColorsByRarity = Table(new(0.25f, 0.25f, 0.28f), new(0.15f, 0.3f, 0.18f), new(0.14f, 0.2f, 0.35f), new(0.26f, 0.16f, 0.34f), new(0.36f, 0.27f, 0.1f)),
    };

    /// <summary>
    /// Colours are matched by argument position, so order matters: in the text row, 0.85 grey goes
    /// to Common and the last, gold, to Legendary.
    /// </summary>
    private static Dictionary<Rarity, Color> Table(Color common, Color uncommon, Color rare, Color epic, Color legendary) => new()
    {
        [Rarity.Common] = common,
        [Rarity.Uncommon] = uncommon,
        [Rarity.Rare] = rare,
        [Rarity.Epic] = epic,
        [Rarity.Legendary] = legendary,
    };
}
