using Database;
using Engine.Core;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;
using Quorvex.Hosting;

namespace Networking.Launch;

/// <summary>
/// Stands in for a matchmaking ticket that has found its match: once the player is signed in and its decks and
/// collection are loaded, it joins the session lobby of the given name and plays the session of that name.
/// </summary>
public sealed class SessionJoiner : Component
{
    private bool _joined;

    public string SessionName { get; set; } = "";

    /// <summary>The launcher it made; none until the player's data is ready.</summary>
    public FusionLauncherMp? Launcher { get; private set; }

    protected override void Awake() => DontDestroyOnLoad(SceneObject);

    protected override void Update()
    {
        if (_joined || !IsReady())
            return;
        _joined = true;
        Runtime.Log.Info($"Joining the session {SessionName}");
        var backend = new Uri(BackendAddress.Of(Runtime));
        var directory = new HttpSessionDirectory(SharedHttp.Client, backend, apiKey: null);
        Launcher = NetworkPeer.Create(Runtime, new UdpTransportFactory(), directory, Environment.GetCommandLineArgs());
        Launcher.MatchedSessionName = SessionName;
        _ = Launcher.JoinLobby(SessionName);
    }

    private static bool IsReady()
    {
        if (DatabaseManager.Instance is not { } session || string.IsNullOrEmpty(session.Jwt) || session.ActiveHeroModel is null)
            return false;
        return BattlePlayerData.DeckOf(EngineRuntime.Current) is not null;
    }

    private static class SharedHttp
    {
        public static readonly System.Net.Http.HttpClient Client = new();
    }
}
