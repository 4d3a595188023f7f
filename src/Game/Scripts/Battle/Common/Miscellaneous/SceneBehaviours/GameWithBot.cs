using Engine.Assets;
using Engine.Core;
using Engine.Scenes;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>A button that starts a bot battle: the battle scene is loaded and the battle's starter is created.</summary>
public sealed class GameWithBot : Component
{
    /// <summary>The template of the object that carries the bot battle's starter.</summary>
    public Template? singleplayerManager;

    public void StartGame() => BotBattleStart.Start(Runtime, singleplayerManager);
}

/// <summary>The same start, on a test button of the battle scene.</summary>
public sealed class PlayTest : Component
{
    public Template? singleplayerManager;

    public void Play() => BotBattleStart.Start(Runtime, singleplayerManager);
}

/// <summary>
/// What every bot-battle starter does, in this order: ask for the battle scene, then create the starter, which keeps
/// itself across the load and sets the battle up once the scene is there.
/// </summary>
internal static class BotBattleStart
{
    public static void Start(EngineRuntime runtime, Template? starter)
    {
        runtime.Scenes.LoadScene(BattleScenes.BattleSceneIndex);
        if (starter is null)
        {
            runtime.Log.Warning("The bot battle button has no battle starter to create.");
            return;
        }

        runtime.Instantiate(starter);
    }
}
