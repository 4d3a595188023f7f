using Common;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Networking.Engine;
using Networking.Launch;
using Platform.OnlineServices;
using Quorvex.Hosting;

namespace Networking.Matchmaking;

/// <summary>
/// What the lobby's matchmakers share: the suite's sign-in, a ticket filed in a queue and polled every 1.1 s, the
/// bot battle when the service gives up, and on a match the session lobby of the same name. Failures the player
/// would otherwise never see go to the lobby's status line with Back usable.
/// </summary>
public abstract class TicketMatchmaker : Component, IMatchmaker
{
    public const double PollSeconds = 1.1;
    public const string SessionPrefix = "ZR#";

    private const int BattleSceneIndex = (int)global::Common.Scenes.MobileHumanMap;

    public Queue Queue { get; set; } = Queue.ProductionQueue;

    public string? SessionName { get; set; }

    public Template? singleplayerManager;

    /// <summary>The suite; the run's own unless a test gives one.</summary>
    public IOnlineServices? Services { get; set; }

    /// <summary>The sign-in, filing and polling; done when the ticket is resolved or the work stopped.</summary>
    public Task? Running { get; protected set; }

    /// <summary>The ticket filed, if any.</summary>
    public string? TicketId { get; private set; }

    protected IFusionLauncher? FusionLauncher { get; set; }

    protected LobbyManager? Lobby { get; set; }

    protected IOnlineServices Suite => Services ??= ClientServices.Of(Runtime).OnlineServices;

    public abstract void Initialize();

    public abstract Task Cancel();

    /// <summary>The suite initialised and signed in; false (shown and logged) when it cannot be.</summary>
    protected async Task<bool> SignInToSuite()
    {
        try
        {
            await Suite.InitializeAsync();
        }
        catch (OnlineServicesException e)
        {
            Log.Error($"{nameof(LocalOnlineServices)} initialization failed with message : {e.Message}");
            Fail("Matchmaking is not available: " + e.Message);
            return false;
        }

        if (Suite.Authentication.IsSignedIn)
            return true;
        try
        {
            await Suite.Authentication.SignInAnonymouslyAsync();
            return true;
        }
        catch (OnlineServicesException e)
        {
            Log.Error($"Signing into {nameof(LocalOnlineServices).ToLowerInvariant()} failed with message : {e.Message}");
            Fail("Could not sign in to matchmaking: " + e.Message);
            return false;
        }
    }

    /// <summary>Files the ticket in <see cref="Queue"/>, then polls it until it is resolved.</summary>
    protected async Task FileTicketAndPoll()
    {
        MatchmakerResult result;
        try
        {
            TicketId = await Suite.Matchmaker.CreateTicketAsync(Queue.ToString());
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
        await Poll(TicketId!);
    }

    /// <summary>Withdraws the held ticket; a failure to do so is only logged.</summary>
    protected async Task WithdrawTicket()
    {
        if (TicketId is not { } id)
            return;
        try
        {
            await Suite.Matchmaker.DeleteTicketAsync(id);
        }
        catch (OnlineServicesException e)
        {
            Log.Warning("Withdrawing the ticket failed: " + e.Message);
        }
    }

    protected async Task IgnoreFailure(Task task)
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

    protected void Fail(string message) => Lobby?.ShowFailure(message);

    /// <summary>
    /// A player whose networked battle is still under way (the profile names that session's key, and still does
    /// when read afresh) goes back to that session instead of filing a ticket: a client that was closed or lost
    /// comes back to its seat. Back stays usable: a key whose session is gone is cleared by the backend, not waited
    /// on for ever.
    /// </summary>
    protected async Task<bool> TryRejoin()
    {
        // The profile read at sign-in names a running battle; one read during a battle may name one just ended.
        if (DatabaseManager.Instance is not { } session || string.IsNullOrEmpty(session.Jwt) || string.IsNullOrEmpty(session.Player.SessionKey))
            return false;
        await session.UpdatePlayer();
        if (IsDestroyed || session.Player.SessionKey is not { Length: > 0 } key)
            return false;
        SessionName = key;
        Log.Info("Returning to the running battle " + key);
        Lobby?.SetStatus("Returning to the battle");
        if (FusionLauncher is FusionLauncherBase launcher)
            launcher.MatchedSessionName = key;
        _ = FusionLauncher?.JoinLobby(key);
        return true;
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
        Lobby?.SetStatus("Match found");
        if (Lobby?.backBtn is { IsDestroyed: false } back)
            back.Interactable = false;
        // From here the object outlives the lobby: the launcher loads the battle scene before its runner starts.
        GetComponent<NetworkRunnerHost>()?.KeepAcrossLoads();
        if (FusionLauncher is FusionLauncherBase launcher)
            launcher.MatchedSessionName = SessionName;
        _ = FusionLauncher?.JoinLobby(SessionName);
        return true;
    }
}
