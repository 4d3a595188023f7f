using Battle.Common.Enums;
using Characters.Ghost;
using Engine.Assets;

namespace Quorvex.Resources.Characters;

/// <summary>The ghost of a character: a pale body with the level stars of a unit, or the skin items of a hero.</summary>
public static class GhostTemplates
{
    public const float GhostAlpha = 0.35f;

    public static Template Create(CharacterDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new Template(definition.Id + "Ghost", root =>
        {
            CharacterLooks.Body(root, "Body", definition, alpha: GhostAlpha);
            var ghost = root.AddComponent<Ghost>();
            if (definition.Type == CharacterType.Unit)
            {
                // Every level visual starts hidden: the ghost shows the one of the piece's level.
                var stars = CharacterRig.LevelStars(root).ToArray();
                foreach (var star in stars)
                    star.SetActive(false);
                ghost.levels = stars;
            }
            else
            {
                CharacterRig.SkinItems(root, definition);
            }
        });
    }
}
