using System.Numerics;
using Battle.Common.Enums;
using Battle.Singleplayer;
using Battle.Singleplayer.Characters;
using Battle.Singleplayer.Characters.Stats;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The bot battle's character templates, one per hero and unit and side: "Characters/Singleplayer/{Id}SP" with the
/// human's draggable pieces and "Characters/Singleplayer/Bot/{Id}Bot" with the bot's, each with its stats holder,
/// the combat rig of its definition and, with a special attack, the ability handler.
/// </summary>
public static class SingleplayerTemplates
{
    /// <summary>The pointer picks a human piece inside this sphere around its middle.</summary>
    public const float PickRadius = 0.9f;

    /// <summary>Registers every template not registered yet.</summary>
    public static void Register(ResourceRegistry resources, CombatAssetLibrary library)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(library);
        foreach (var assets in library.All)
        {
            foreach (var side in new[] { BattlePlayerId.PlayerOne, BattlePlayerId.PlayerTwo })
            {
                var path = SingleplayerPaths.Template(assets.Id, side)!;
                if (!resources.Contains(path))
                    resources.Register(path, Create(assets, side));
            }
        }
    }

    public static Template Create(CharacterCombatAssets assets, BattlePlayerId side)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var d = assets.Definition;
        var human = side == BattlePlayerId.PlayerOne;
        return new Template(d.Id + (human ? "SP" : "Bot"), root =>
        {
            if (d.Type == CharacterType.Hero)
                root.AddComponent<HeroStatsSingleplayer>();
            else
                root.AddComponent<UnitStatsSingleplayer>();
            var parts = CharacterRig.Build(root, assets, side);
            // After the rig, so the model stays the first child; the cooldown bar only where there is a special.
            CharacterBarsTemplate.Attach(root, withMana: true, withCooldown: assets.Special is not null);
            if (human)
                root.AddComponent<SphereCollider>(c => { c.Radius = PickRadius; c.Center = new Vector3(0f, 1f, 0f); });

            switch (d.Type, human)
            {
                case (CharacterType.Hero, true):
                    root.AddComponent<DraggableHeroSingleplayer>(Init);
                    break;
                case (CharacterType.Hero, false):
                    root.AddComponent<BotHeroSingleplayer>(h => { Init(h); h.CharacterClass = d.Class; });
                    break;
                case (_, true):
                    root.AddComponent<DraggableUnitSingleplayer>(u => { Init(u); u.levelUpHandler = parts.LevelUpHandler; });
                    break;
                default:
                    root.AddComponent<BotUnitSingleplayer>(u => { Init(u); u.levelUpHandler = parts.LevelUpHandler; u.CharacterClass = d.Class; });
                    break;
            }

            if (assets.Special is { } special)
            {
                root.AddComponent<ActiveAbilityHandlerSingleplayer>(h =>
                {
                    h.attack = special;
                    h.coolDownTime = assets.CooldownTime;
                });
            }

            void Init(CharacterSingleplayerBase c)
            {
                c.Id = d.Id;
                c.autoAttackHandler = assets.AutoAttack;
                c.ShootingPoint = parts.ShootingPoint;
            }
        });
    }
}
