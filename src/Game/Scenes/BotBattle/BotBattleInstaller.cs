using Battle.Common.Core;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Common.UI;
using Battle.Singleplayer;
using Database;
using Engine.Rendering;
using Engine.Scenes;
using Quorvex.Resources.Characters;

namespace Quorvex.Scenes.BotBattle;

/// <summary>
/// What the battle scene needs for a bot battle beyond its screen: the board and the battle's random source, the
/// template store with the drag marker and the effect pools, the character templates of both sides, and, when the
/// scene was opened on its own with no battle starting, the start of one (<see cref="BotBattleDirectStart"/>).
/// Whatever the scene's builder has made already is kept.
/// </summary>
public static class BotBattleInstaller
{
    public static void Install(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        // A networked battle's launcher loads this scene too; it starts no bot battle.
        var starting = runtime.FindObjectOfType<SingleplayerManager>(includeInactive: true) is not null || NetworkPresence.IsSessionPresent;
        if (!starting && DatabaseManager.Instance is null)
            BotBattleDirectStart.AddRunObjects(context);

        var library = new CombatAssetLibrary(CharacterDefinitions.Default, runtime.Resources);
        SingleplayerTemplates.Register(runtime.Resources, library);
        MultiplayerTemplates.Register(runtime.Resources, library);
        library.RegisterGhosts(runtime.Resources);

        // Looked up as objects: what the scene's builder has just made has not woken up, so it holds no instance yet.
        if (runtime.FindObjectOfType<BattleBoard>(includeInactive: true) is null)
            context.CreateObject("Board").AddComponent<BattleBoard>();
        if (runtime.FindObjectOfType<BattleRandom>(includeInactive: true) is null)
            context.CreateObject("BattleRandom").AddComponent<BattleRandom>(r => r.Seed = runtime.Random.NextUInt64());
        if (runtime.FindObjectOfType<BattlePrefabManager>(includeInactive: true) is { } prefabs)
            prefabs.dragEffect ??= BotBattleTemplates.DragEffect;
        else
            context.CreateObject("BattlePrefabManager").AddComponent<BattlePrefabManager>(m =>
            {
                m.dragEffect = BotBattleTemplates.DragEffect;
                m.particlesPoolPrefabs = BotBattleTemplates.ParticlePools();
            });
        if (runtime.FindObjectOfType<BattleUI>(includeInactive: true) is null)
            context.CreateObject("BattleUI").AddComponent<BattleUI>();
        if (runtime.FindWithTag(Camera.MainCameraTag, includeInactive: true) is null)
        {
            var camera = context.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            var pose = BattleConstants.PlayerOne.CameraPositions;
            camera.Transform.Position = pose.PreparationPosition;
            camera.Transform.EulerAngles = pose.PreparationRotation;
        }

        if (!starting)
            context.CreateObject("BotBattleDirectStart").AddComponent<BotBattleDirectStart>();
    }
}
