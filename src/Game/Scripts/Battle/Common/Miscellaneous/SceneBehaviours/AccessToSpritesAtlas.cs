using Engine.Core;
using Engine.UI;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>The battle scene's holder of the avatar atlas: sprites named "A" followed by the avatar number.</summary>
public sealed class AccessToSpritesAtlas : SingleInstanceComponent<AccessToSpritesAtlas>
{
    public SpriteAtlas? avatarsAtlas;

    /// <summary>The sprite name of avatar <paramref name="avatarId"/>.</summary>
    public static string AvatarSpriteName(int avatarId) => "A" + avatarId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The first holder in a scene wins; a second one removes its own object. Not kept across scene loads.
    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;
}
