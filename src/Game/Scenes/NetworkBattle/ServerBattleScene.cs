using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Engine.Core;
using Engine.Scenes;
using Quorvex.Resources.Characters;

namespace Quorvex.Scenes.NetworkBattle;

/// <summary>
/// The dedicated server's battle scene: the board, the battle's random source and the networked templates; no
/// screen, camera or art beyond what the fight itself needs. It takes the battle scene's name and build index,
/// so the session names the same scene on every peer.
/// </summary>
public static class ServerBattleScene
{
    public const string Name = SceneCatalog.MobileHumanMapScene;

    public static void Register(EngineRuntime runtime, ulong? seed = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Name, (int)global::Common.Scenes.MobileHumanMap, context => Build(context, seed));
    }

    private static void Build(SceneBuildContext context, ulong? seed)
    {
        var runtime = context.Runtime;
        var library = new CombatAssetLibrary(CharacterDefinitions.Default, runtime.Resources);
        MultiplayerTemplates.Register(runtime.Resources, library, withBars: false);
        context.CreateObject("Board").AddComponent<BattleBoard>();
        // The server's seed is the battle's: the clients draw nothing that decides the fight.
        var battleSeed = BattleSeeds.Begin(runtime, seed);
        context.CreateObject("BattleRandom").AddComponent<BattleRandom>(r => r.Seed = battleSeed);
    }
}
