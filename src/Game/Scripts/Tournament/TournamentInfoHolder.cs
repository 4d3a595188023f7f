using Common;
using Database;
using Friends;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Platform.OnlineServices;
using Platform.OnlineServices.Friends;
using Quorvex.Hosting;
using Quorvex.Scenes;

namespace Tournament;

/// <summary>
/// Carries a tournament through the scenes of its battles: signs in to the friends service in each of them,
/// gives a lobby 20 s to find a match, brings a winner back to the tournament scene and ends itself in any
/// scene that is not the tournament's.
/// </summary>
public sealed class TournamentInfoHolder : SingleInstanceComponent<TournamentInfoHolder>
{
    public const double MatchTimeoutSeconds = 20;
    public const double ReturnAfterWinSeconds = 2;
    public const double InformationDelaySeconds = 3;

    private static readonly string[] OwnScenes =
        [SceneNames.TournamentScene, SceneNames.LobbyScene, SceneNames.HumanMapScene, SceneCatalog.MobileHumanMapScene, SceneNames.StartMenuScene];

    public bool infoRecieved;
    public TournamentInfo tournamentInfo = new();
    public bool isTournamentPlayer;
    public string playerName = "";
    public bool playerIsInBattle;
    public bool isWinner;
    public bool playerCanceledTournament;

    private CancellationTokenSource? _matchTimer;
    private bool _listening;

    /// <summary>The suite; the run's own unless a test gives one.</summary>
    public IOnlineServices? Services { get; set; }

    /// <summary>The current scene's handling; done once its steps have run.</summary>
    public Task? Handling { get; private set; }

    /// <summary>Whether the match timer is waiting.</summary>
    public bool MatchTimerRunning => _matchTimer is not null;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override bool Persistent => true;

    private IOnlineServices Suite => Services ??= ClientServices.Of(Runtime).OnlineServices;

    protected override void OnEnable()
    {
        if (!IsRegisteredInstance || _listening)
            return;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        _listening = true;
    }

    protected override void Start() => isTournamentPlayer = true;

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        StopListening();
        StopMatchTimer();
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    private void OnSceneLoaded(SceneInfo scene) => Handling = LoopOperations.Tracked(() => HandleScene(scene.Name));

    private async Task HandleScene(string name)
    {
        var own = OwnScenes.Contains(name, StringComparer.Ordinal);
        if (!own)
            Destroy(SceneObject);
        if (!await SignIn() || !own)
            return;
        switch (name)
        {
            case SceneNames.TournamentScene:
                await SetTournamentInformations();
                StopMatchTimer();
                isWinner = false;
                break;
            case SceneNames.LobbyScene:
                infoRecieved = false;
                playerIsInBattle = true;
                StartMatchTimer();
                break;
            default:
                StopMatchTimer();
                break;
        }
    }

    /// <summary>The suite and its friends service, signed in for this scene; false (logged) when a step fails.</summary>
    private async Task<bool> SignIn()
    {
        try
        {
            await Suite.InitializeAsync();
            Log.Info("Online services initialized");
        }
        catch (OnlineServicesException e)
        {
            Log.Error("Online services could not be initialized: " + e.Message);
            return false;
        }
        try
        {
            // The friends service's password is the session's current access token.
            var userName = FriendsIdentity.BackendUserName(DatabaseManager.Instance);
            var password = await SessionAccessToken.FreshAsync() ?? "";
            try
            {
                await Suite.Authentication.SignInWithUsernamePasswordAsync(userName, password);
            }
            catch (FriendsServiceException e) when (e.ErrorCode == FriendsErrorCode.AccountNotFound)
            {
                // A player who came straight here has no friends account yet: the menu's friends panel makes one the same way.
                await Suite.Authentication.SignUpWithUsernamePasswordAsync(userName, password);
            }
            Log.Info("Signed in to the friends service");
        }
        catch (Exception e) when (e is FriendsServiceException or OnlineServicesException)
        {
            Log.Error("Signing in to the friends service failed: " + e.Message);
            return false;
        }
        try
        {
            if (!Suite.Friends.IsInitialized)
                await Suite.Friends.InitializeAsync();
            Log.Info("Friends service initialized");
        }
        catch (FriendsServiceException e)
        {
            Log.Warning("The friends service could not be initialized: " + e.Message);
        }
        return true;
    }

    /// <summary>The name the suite's sign-in gave this player.</summary>
    public async Task<string> GetName()
    {
        playerName = await Suite.Authentication.GetPlayerNameAsync() ?? "";
        return playerName;
    }

    private async Task SetTournamentInformations()
    {
        if (!playerIsInBattle)
            return;
        await Runtime.Delay(InformationDelaySeconds);
        if (IsDestroyed)
            return;
        infoRecieved = true;
        if (PlayerTournamentManager.Instance is { } manager)
            manager.currentState = PlayerTournamentManager.TournamentState.InRound;
    }

    private void StartMatchTimer()
    {
        StopMatchTimer();
        var timer = new CancellationTokenSource();
        _matchTimer = timer;
        _ = LoopOperations.Tracked(async () =>
        {
            try
            {
                await Runtime.Delay(MatchTimeoutSeconds, cancellationToken: timer.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (_matchTimer == timer)
                _matchTimer = null;
            SendMatchFailedMessage();
        });
    }

    public void StopMatchTimer()
    {
        var timer = _matchTimer;
        _matchTimer = null;
        timer?.Cancel();
        timer?.Dispose();
    }

    /// <summary>No match within 20 s: back to the tournament scene, when the organiser is a friend.</summary>
    public void SendMatchFailedMessage()
    {
        if (!OrganiserIsFriend())
            return;
        ReturnToTournamentScene();
    }

    /// <summary>The local player won a tournament battle: back to the tournament scene two seconds later.</summary>
    public void SendBattleResultMessage() => _ = LoopOperations.Tracked(async () =>
    {
        if (!OrganiserIsFriend())
            return;
        await Runtime.Delay(ReturnAfterWinSeconds);
        ReturnToTournamentScene();
    });

    // Only a lobby sends the player back; after a battle the session launcher chooses the scene.
    private void ReturnToTournamentScene()
    {
        if (Runtime.Scenes.ActiveSceneName == SceneNames.LobbyScene)
            Runtime.Scenes.LoadScene(SceneNames.TournamentScene);
    }

    private bool OrganiserIsFriend() => TournamentOrganiser.IsFriend(Runtime);
}
