using Engine.Core;

namespace MobileUI.Utility;

/// <summary>The gold bundles' colours and descriptions, by bundle key.</summary>
public sealed class GoldPacketData
{
    public Dictionary<int, Color> colors { get; init; } = [];
    public Dictionary<int, string> packsDescription { get; init; } = [];
}
