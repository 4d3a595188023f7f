using Engine.Core;
using MobileUI.Utility;
using Talvora.Library.Enums;

namespace Quorvex.Scenes.Shop;

/// <summary>The shop's colours: price labels by kind and backgrounds by rarity.</summary>
internal static class ShopLooks
{
    public static Color Price(InfoType type) => type switch
    {
        InfoType.Gold => new Color(1f, 0.80f, 0.25f),
        InfoType.Tavo => new Color(0.45f, 0.80f, 1f),
        InfoType.Free => new Color(0.45f, 0.90f, 0.50f),
        _ => new Color(0.65f, 0.65f, 0.70f),
    };

    public static Color Rarity(string? rarity) => rarity switch
    {
        "Rare" => new Color(0.20f, 0.38f, 0.72f),
        "Epic" => new Color(0.48f, 0.25f, 0.66f),
        "Legendary" => new Color(0.78f, 0.50f, 0.15f),
        _ => new Color(0.33f, 0.36f, 0.42f),
    };

    /// <summary>Gold bundle backgrounds by shop item id.</summary>
    public static Color GoldBundle(int id) => id switch
    {
        12 => new Color(0.45f, 0.38f, 0.20f),
        13 => new Color(0.55f, 0.44f, 0.18f),
        14 => new Color(0.66f, 0.50f, 0.15f),
        _ => new Color(0.78f, 0.58f, 0.12f),
    };

    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);

    /// <summary>The items' price label colours, as the tiles take them.</summary>
    public static ItemsData PriceColours { get; } = new()
    {
        colors = Enum.GetValues<InfoType>().ToDictionary(t => t, Price),
    };

    /// <summary>The pack tiles' backgrounds by rarity.</summary>
    public static RarityData RarityBackgrounds { get; } = new()
    {
        backGroundColorsByRarity = Enum.GetValues<Rarity>().ToDictionary(r => r, r => Rarity(r.ToString())),
    };

    /// <summary>The gold bundle tiles' backgrounds by shop item id.</summary>
    public static GoldPacketData GoldBundles { get; } = new()
    {
        colors = new[] { 12, 13, 14, 15 }.ToDictionary(id => id, GoldBundle),
    };
}
