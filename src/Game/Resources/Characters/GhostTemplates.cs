using Battle.Common.Enums;
using Characters.Ghost;
using Engine.Assets;
using Quorvex.Resources.Art;

namespace Quorvex.Resources.Characters;

/// <summary>The ghost of a character: its pale placeholder body, with the level markers of a unit or the skin items of a hero.</summary>
public static class GhostTemplates
{
    public static Template Create(CharacterDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new Template(definition.Id + "Ghost", root =>
        {
            var body = Bodies.Build(root.Transform, definition.Id, BodySide.Ghost, definition.WeaponSkins, definition.HeadSkins);
            var model = body.Transform.Find(Bodies.ModelName)!.SceneObject;
            var ghost = root.AddComponent<Ghost>();
            if (definition.Type == CharacterType.Unit)
            {
                // Every level marker starts hidden: the ghost shows the one of the piece's level.
                var levels = CharacterRig.LevelMarkers(model).ToArray();
                foreach (var level in levels)
                    level.SetActive(false);
                ghost.levels = levels;
            }
            else
            {
                CharacterRig.SkinSwitcher(model);
            }
        });
    }
}
