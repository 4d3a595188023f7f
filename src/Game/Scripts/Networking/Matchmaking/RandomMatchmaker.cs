using Common;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Networking.Engine;
using Networking.Launch;
using Platform.OnlineServices;
using Quorvex.Hosting;

namespace Networking.Matchmaking;

/// <summary>
/// Files one ticket for the signed-in player in its queue, polls it, and on a match joins the session lobby of
/// the same name; when the service gives up, the player fights the bot. Failures the player would otherwise never
/// see go to the lobby's status line with Back usable.
/// </summary>
public sealed class RandomMatchmaker : Component, IMatchmaker
{
    public const double PollSeconds = 1.1;
    public const string SessionPrefix = "ZR#";

    private IFusionLauncher? _fusionLauncher;
    private LobbyManager? _lobbyManager;
    private string? _tickedId;

    public Queue Queue { get; set; } = Queue.ProductionQueue;

    public string? SessionName { get; set; }

    public Template? singleplayerManager;

    /// <summary>The suite; the run's own unless a test gives one.</summary>
    public IOnlineServices? Services { get; set; }

    /// <summary>The sign-in, filing and polling; done when the ticket is resolved or the work stopped.</summary>
    public Task? Running { get; private set; }

    private IOnlineServices Suite => Services ??= ClientServices.Of(Runtime).OnlineServices;

    public void Initialize()
    {
        _fusionLauncher = GetComponent<FusionLauncherMp>();
        _lobbyManager = FindObjectOfType<LobbyManager>();
        Running = LoopOperations.Tracked(SignIn);
    }

    public async Task Cancel()
    {
        if (Suite.Authentication.IsSignedIn && _tickedId is { } id)
            await Suite.Matchmaker.DeleteTicketAsync(id);
    }

    protected override void OnDisable()
    {
        // Leaving the lobby withdraws the ticket; nobody waits for it.
        if (_tickedId is not null)
            _ = IgnoreFailure(Cancel());
    }

    private async Task SignIn()
    {
        try
        {
            await Suite.InitializeAsync();
        }
        catch (OnlineServicesException e)
        {
            Log.Error($"{nameof(LocalOnlineServices)} initialization failed with message : {e.Message}");
            Fail("Matchmaking is not available: " + e.Message);
            return;
        }

        if (!Suite.Authentication.IsSignedIn)
        {
            try
            {
                await Suite.Authentication.SignInAnonymouslyAsync();
            }
            catch (OnlineServicesException e)
            {
                Log.Error($"Signing into {nameof(LocalOnlineServices).ToLowerInvariant()} failed with message : {e.Message}");
                Fail("Could not sign in to matchmaking: " + e.Message);
                return;
            }
        }

        await FileTicket();
    }

    private async Task FileTicket()
    {
        // A tournament player is paired within the tournament, for as long as its holder lives.
        if (global::Tournament.TournamentInfoHolder.Instance is not null)
            Queue = Queue.TournamentQueue;
        MatchmakerResult result;
        try
        {
            _tickedId = await Suite.Matchmaker.CreateTicketAsync(Queue.ToString());
            result = new MatchmakerResult(MatchmakerUrlResult.ServiceAvailAble, null);
        }
        catch (OnlineServicesException e)
        {
            result = new MatchmakerResult(MatchmakerUrlResult.Error, e.Message);
        }

        if (result.Result == MatchmakerUrlResult.Error)
        {
            Log.Error("GetMatchmakerResult failed with message : " + result.Message);
            Fail("Could not look for an opponent: " + result.Message);
            return;
        }
        await Poll(_tickedId!);
    }

    private async Task Poll(string ticketId)
    {
        while (!IsDestroyed)
        {
            await Runtime.Delay(PollSeconds);
            if (IsDestroyed)
                return;
            TicketAssignment? answer;
            try
            {
                answer = await Suite.Matchmaker.GetTicketAsync(ticketId);
            }
            catch (OnlineServicesException e)
            {
                Log.Error("Polling the ticket failed with message : " + e.Message);
                Fail("Matchmaking stopped: " + e.Message);
                return;
            }
            if (answer is null)
                continue;

            var resolved = answer.Status switch
            {
                MatchmakerStatus.Timeout => StartBotBattle(),
                MatchmakerStatus.Failed => Failed(),
                MatchmakerStatus.InProgress => false,
                MatchmakerStatus.Found => Assigned(answer.MatchId),
                _ => throw new ArgumentException("The ticket's answer holds no status this game knows.", nameof(ticketId)),
            };
            Log.Info($"Ticket status: {answer.Status}");
            if (resolved)
                return;
        }
    }

    private bool StartBotBattle()
    {
        Runtime.Scenes.LoadScene(BattleSceneIndex);
        if (singleplayerManager is not null)
            Instantiate(singleplayerManager);
        return true;
    }

    private bool Failed()
    {
        Fail("No match could be made. Go back and try again.");
        return true;
    }

    private bool Assigned(string? matchId)
    {
        if (string.IsNullOrEmpty(matchId))
            throw new ArgumentException("A found ticket holds no match id.", nameof(matchId));
        SessionName = SessionPrefix + matchId;
        Log.Info("Ticket assigned and session name is : " + SessionName);
        _lobbyManager?.SetStatus("Match found");
        if (_lobbyManager?.backBtn is { IsDestroyed: false } back)
            back.Interactable = false;
        // From here the object outlives the lobby: the launcher loads the battle scene before its runner starts.
        GetComponent<NetworkRunnerHost>()?.KeepAcrossLoads();
        if (_fusionLauncher is FusionLauncherMp launcher)
            launcher.MatchedSessionName = SessionName;
        _ = _fusionLauncher?.JoinLobby(SessionName);
        return true;
    }

    private const int BattleSceneIndex = (int)global::Common.Scenes.MobileHumanMap;

    private void Fail(string message) => _lobbyManager?.ShowFailure(message);

    private async Task IgnoreFailure(Task task)
    {
        try
        {
            await task;
        }
        catch (OnlineServicesException e)
        {
            Log.Warning("Withdrawing the ticket failed: " + e.Message);
        }
    }
}
