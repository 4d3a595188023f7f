using Engine.Core;

namespace MobileUI.Utility;

/// <summary>The shop's price text colours by kind.</summary>
public sealed class ItemsData
{
    public Dictionary<InfoType, Color> colors { get; init; } = [];
}
