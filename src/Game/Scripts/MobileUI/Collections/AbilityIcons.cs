using Engine.UI;
using Quorvex.Resources.Art;

namespace MobileUI.Collections;

/// <summary>The picture of each unit's ability, by the unit's name without blanks; by default the game's ability pictures.</summary>
public sealed class AbilityIcons
{
    public Dictionary<string, Sprite> icons { get; init; } = new(StringComparer.Ordinal);

    public Sprite? Get(string unitNameWithoutBlanks) =>
        icons.TryGetValue(unitNameWithoutBlanks, out var sprite) ? sprite : SpriteArt.Abilities.GetSprite(unitNameWithoutBlanks);
}
