using Engine.Assets;
using Networking.Engine;
using Networking.Launch;
using Networking.Matchmaking;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;
using Quorvex.Hosting;
using Quorvex.Scenes.BotBattle;

namespace Quorvex.Scenes.Lobby;

/// <summary>The lobby's matchmaking object: the runner, its launcher and the random matchmaker on one object.</summary>
internal static class LobbyTemplates
{
    private static readonly System.Net.Http.HttpClient DirectoryHttp = new() { Timeout = TimeSpan.FromSeconds(15) };

    public static Template RandomMultiplayerManager { get; } = new("RandomMultiplayerManager", root =>
    {
        AddRunner(root);
        root.AddComponent<RandomMatchmaker>(m => m.singleplayerManager = BotBattleTemplates.SingleplayerManager);
    });

    /// <summary>The friend battle's matchmaking object: the same runner and launcher with the friend matchmaker.</summary>
    public static Template FriendMultiplayerManager { get; } = new("FriendMultiplayerManager", root =>
    {
        AddRunner(root);
        root.AddComponent<MatchmakerFriends>(m => m.singleplayerManager = BotBattleTemplates.SingleplayerManager);
    });

    private static void AddRunner(Engine.Core.SceneObject root)
    {
        var runtime = root.Runtime;
        var directory = new HttpSessionDirectory(DirectoryHttp, new Uri(BackendAddress.Of(runtime)), apiKey: null);
        // The object belongs to the lobby until a match is found: a timed-out ticket's bot battle carries no launcher.
        root.AddComponent<NetworkRunnerHost>(h => h.PersistentFromStart = false).CreateRunner(new UdpTransportFactory(), directory);
        root.AddComponent<FusionLauncherMp>(l => l.CommandLine = Environment.GetCommandLineArgs());
    }
}
