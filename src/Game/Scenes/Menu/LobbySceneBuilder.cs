using Common;
using Database;
using Engine.Assets;
using Engine.Scenes;
using Networking.Matchmaking;
using Quorvex.Scenes.BotBattle;
using Quorvex.Scenes.Lobby;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the matchmaking lobby: its screen and the lobby manager, which starts the matchmaking object. Opened on
/// its own, it signs in and loads the player's data first, then opens again.
/// </summary>
public sealed class LobbySceneBuilder : ISceneBuilder
{
    /// <summary>The matchmaking object the lobby creates; tests give their own.</summary>
    public Template MatchmakingTemplate { get; init; } = LobbyTemplates.RandomMultiplayerManager;

    /// <summary>The friend battle's matchmaking object; tests give their own.</summary>
    public Template FriendMatchmakingTemplate { get; init; } = LobbyTemplates.FriendMultiplayerManager;

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (DatabaseManager.Instance is null)
        {
            BotBattleDirectStart.AddRunObjects(context);
            context.CreateObject("LobbyDirectStart").AddComponent<LobbyDirectStart>();
            return;
        }

        var runtime = context.Runtime;
        var screen = LobbyScreen.Build(context, () => runtime.Scenes.LoadScene(SceneNames.StartMenuScene));
        context.CreateObject("LobbyManager").AddComponent<LobbyManager>(l =>
        {
            l.randomMultiplayerManager = MatchmakingTemplate;
            l.friendMultiplayerManager = FriendMatchmakingTemplate;
            l.backBtn = screen.Back;
            l.statTxt = screen.Status;
        });
    }
}
