using Engine.Core;
using Talvora.Library.Enums;

namespace MobileUI.Utility;

/// <summary>The mobile screens' colours by rarity: text, outline, outline shadow and background.</summary>
public sealed class RarityData
{
    public Dictionary<Rarity, Color> textColorsByRarity { get; init; } = [];
    public Dictionary<Rarity, Color> outlineColorsByRarity { get; init; } = [];
    public Dictionary<Rarity, Color> outlineShadowColorsByRarity { get; init; } = [];
    public Dictionary<Rarity, Color> backGroundColorsByRarity { get; init; } = [];
}
