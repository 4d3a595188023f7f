using Common;
using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>
/// The tournament scene's round state: preparing a round (the deck may be edited) or playing it; the countdown to
/// the next round, going to battle, and leaving.
/// </summary>
public sealed class PlayerTournamentManager : SingleInstanceComponent<PlayerTournamentManager>
{
    public const string NextRoundFormat = "Next round starts in: {0}h {1}m {2}s";
    public const string RoundStartedText = "Next round has started!";
    public const double GoToBattleDelaySeconds = 3;
    public const int NetworkedMatchType = 1;

    public enum TournamentState
    {
        PreRoundSetup = 0,
        InRound = 1,
    }

    // Each runtime's listeners hear only its own scene's manager.
    private static readonly RuntimeEvent<Action> FetchedHandlers = new("PlayerTournamentManager.OnFetchedTournamentInfo");
    private static readonly RuntimeEvent<Action> PreRoundHandlers = new("PlayerTournamentManager.PreRoundStateActivated");
    private static readonly RuntimeEvent<Action> InRoundHandlers = new("PlayerTournamentManager.InRoundStateActivated");

    public TournamentState currentState = TournamentState.PreRoundSetup;
    public TournamentInfo tournamentInfo = new();
    public bool tournamentInfoRecieved;

    /// <summary>The player panel whose joining-battle panel going to battle hides.</summary>
    public TournamentPlayerPanelUI? playerPanel;

    public static event Action? OnFetchedTournamentInfo
    {
        add => FetchedHandlers.Add(value);
        remove => FetchedHandlers.Remove(value);
    }

    public static event Action? PreRoundStateActivated
    {
        add => PreRoundHandlers.Add(value);
        remove => PreRoundHandlers.Remove(value);
    }

    public static event Action? InRoundStateActivated
    {
        add => InRoundHandlers.Add(value);
        remove => InRoundHandlers.Remove(value);
    }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyComponent;

    /// <summary>The information fetch started when the scene starts; done once it has arrived.</summary>
    public Task? Fetching { get; private set; }

    protected override void Start() => Fetching = LoopOperations.Tracked(GetTournamentInfo);

    /// <summary>
    /// Waits for the tournament's configuration and fills this scene's information and the holder's, unless the
    /// player comes back from a battle (the holder then keeps what it had).
    /// </summary>
    public async Task GetTournamentInfo()
    {
        if (TournamentInfoHolder.Instance is { playerIsInBattle: true })
            return;
        var configuration = await TournamentConfigurationSource.Of(Runtime).Arrived;
        if (IsDestroyed)
            return;
        tournamentInfo = configuration.InfoAt(TournamentClock.UtcNow(Runtime));
        tournamentInfoRecieved = true;
        if (TournamentInfoHolder.Instance is { } holder)
            holder.tournamentInfo = tournamentInfo;
        FetchedHandlers.Of(Runtime)?.Invoke();
    }

    public void SwitchState(TournamentState newState)
    {
        if (newState == currentState)
            return;
        currentState = newState;
        (newState == TournamentState.PreRoundSetup ? PreRoundHandlers : InRoundHandlers).Of(Runtime)?.Invoke();
    }

    /// <summary>Counts down to the next round on the label each second; at the start it says so and the round begins.</summary>
    public Task StartInBetweenRoundTimer(Label textToShow)
    {
        var run = ++_timerRun;
        return LoopOperations.Tracked(() => RoundTimer(textToShow, run));
    }

    // One countdown at a time: a timer started again replaces the running one.
    private int _timerRun;

    private async Task RoundTimer(Label textToShow, int run)
    {
        // The countdown needs the round times: it starts once the information has arrived.
        while (!tournamentInfoRecieved && !IsDestroyed && run == _timerRun)
            await Runtime.Delay(0);
        var next = tournamentInfo.nextRoundStartDateTime;
        while (!IsDestroyed && !textToShow.IsDestroyed && run == _timerRun)
        {
            var left = next - TournamentClock.UtcNow(Runtime);
            if (left <= TimeSpan.Zero)
            {
                textToShow.Text = RoundStartedText;
                SwitchState(TournamentState.InRound);
                return;
            }
            textToShow.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, NextRoundFormat, left.Hours, left.Minutes, left.Seconds);
            await Runtime.Delay(1);
        }
    }

    /// <summary>Whether the backend's tournament has a round in play or still to come.</summary>
    public bool RoundsLeft()
    {
        var configuration = TournamentConfigurationSource.Of(Runtime).Current ?? TournamentConfiguration.None;
        return configuration.IsSet && !configuration.HasEnded(TournamentClock.UtcNow(Runtime));
    }

    /// <summary>A round is in play and the player is an entrant (the organiser is among its friends).</summary>
    public bool CanGoToBattle()
    {
        var configuration = TournamentConfigurationSource.Of(Runtime).Current ?? TournamentConfiguration.None;
        return configuration.IsRoundInPlay(TournamentClock.UtcNow(Runtime)) && TournamentOrganiser.IsFriend(Runtime);
    }

    /// <summary>To the lobby after three seconds, with the networked match type; matchmaking uses the tournament queue.</summary>
    public Task GoToBattle() => LoopOperations.Tracked(async () =>
    {
        if (!CanGoToBattle())
        {
            Runtime.Log.Info("Go to battle: no round of the tournament is in play for this player.");
            playerPanel?.DisableJoiningBattlePanel();
            return;
        }

        await Runtime.Delay(GoToBattleDelaySeconds);
        if (IsDestroyed)
            return;
        playerPanel?.DisableJoiningBattlePanel();
        Runtime.Settings.SetInt(PlayerPrefsKeys.MatchType, NetworkedMatchType);
        Runtime.Scenes.LoadScene(SceneNames.LobbyScene);
    });

    /// <summary>Leaves for the main menu; the holder stays, so the next matchmaking still uses the tournament queue.</summary>
    public void SendLeaveTournamentMessage()
    {
        if (TournamentInfoHolder.Instance is { } holder)
            holder.playerCanceledTournament = true;
        Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);
    }

    /// <summary>Ends the tournament for this player: the holder goes, then the main menu.</summary>
    public void BackToMenu()
    {
        if (TournamentInfoHolder.Instance is { } holder)
            Destroy(holder.SceneObject);
        Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);
    }

    public void EndState()
    {
    }

    public void EndPreroundState()
    {
    }

    public void EndInroundState()
    {
    }
}
