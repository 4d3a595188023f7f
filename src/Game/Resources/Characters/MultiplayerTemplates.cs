using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Multiplayer;
using Battle.Multiplayer.Characters;
using Battle.Multiplayer.Players;
using Battle.Multiplayer.Stats;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Networking.Engine;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The networked battle's templates: "Characters/Multiplayer/{Id}MP" for every hero and unit (stats, the combat
/// rig, a collider for the owner's pointer, the networked character and, with a special attack, its handler),
/// the match controller and the player object. Every peer registers the same ones, so the same path builds the
/// same networked behaviours everywhere.
/// </summary>
public static class MultiplayerTemplates
{
    /// <param name="withBars">Whether the characters carry their health, mana and cooldown bars: every client's do;
    /// the dedicated server, which shows nothing, leaves them out.</param>
    public static void Register(ResourceRegistry resources, CombatAssetLibrary library, bool withBars = true)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(library);
        foreach (var assets in library.All)
        {
            var path = BattleUtility.MultiplayerTemplate(assets.Id)!;
            if (!resources.Contains(path))
                resources.Register(path, Create(assets, withBars));
        }

        if (!resources.Contains(BattleManagerMultiplayer.TemplatePath))
        {
            resources.Register(BattleManagerMultiplayer.TemplatePath, new Template("BattleManagerMultiplayer", root =>
            {
                root.AddComponent<NetworkEntity>();
                root.AddComponent<BattleManagerMultiplayer>();
            }));
        }

        if (!resources.Contains(PlayerMultiplayer.TemplatePath))
        {
            resources.Register(PlayerMultiplayer.TemplatePath, new Template("PlayerMultiplayer", root =>
            {
                root.AddComponent<NetworkEntity>();
                root.AddComponent<PlayerMultiplayer>();
                root.AddComponent<DeckMultiplayer>();
                root.AddComponent<BenchMultiplayer>();
                root.AddComponent<TeamMultiplayer>();
            }));
        }
    }

    public static Template Create(CharacterCombatAssets assets, bool withBars = true)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var d = assets.Definition;
        return new Template(d.Id + "MP", root =>
        {
            root.AddComponent<NetworkEntity>();
            if (d.Type == CharacterType.Hero)
                root.AddComponent<HeroStatsMultiplayer>();
            else
                root.AddComponent<UnitStatsMultiplayer>();
            var parts = CharacterRig.Build(root, assets);
            // After the rig, so the model stays the first child; the cooldown bar only where there is a special.
            if (withBars)
                CharacterBarsTemplate.Attach(root, withMana: true, withCooldown: assets.Special is not null);
            root.AddComponent<SphereCollider>(c => { c.Radius = SingleplayerTemplates.PickRadius; c.Center = new Vector3(0f, 1f, 0f); });
            if (d.Type == CharacterType.Hero)
                root.AddComponent<HeroCharacterMultiplayer>(Init);
            else
                root.AddComponent<UnitCharacterMultiplayer>(u => { Init(u); u.levelUpHandler = parts.LevelUpHandler; });

            if (assets.Special is { } special)
            {
                root.AddComponent<ActiveAbilityHandlerMultiplayer>(h =>
                {
                    h.attack = special;
                    h.coolDownTime = assets.CooldownTime;
                });
            }

            void Init(CharacterMultiplayerBase c)
            {
                c.Id = d.Id;
                c.autoAttack = assets.AutoAttack;
                c.ShootingPoint = parts.ShootingPoint;
            }
        });
    }
}
