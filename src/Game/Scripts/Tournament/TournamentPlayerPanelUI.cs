using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>
/// The tournament scene's player panel: the round's state and tips, the countdown before a round, the banners,
/// the locked or editable deck, the joining-battle and winner panels, and Leave.
/// </summary>
public sealed class TournamentPlayerPanelUI : Component
{
    public const string PreparationText = "PREPARATION FOR THE ROUND ";
    public const string RoleText = "Role: Player";
    public const string NoTournamentText = "NO TOURNAMENT IS SET";
    public const string EndedText = "THE TOURNAMENT HAS ENDED";

    public LockDeckCards? lockDeckCards;
    public Label? currentStateText;
    public SceneObject? timerPanel;
    public Label? timerText;
    public SceneObject? switchRoundPanel;
    public SceneObject? endRoundPanel;
    public SceneObject? joinBattlePanel;
    public SceneObject? winningPanel;
    public SceneObject? PreRoundTips;
    public SceneObject? InRoundTips;
    public Label? roleText;
    public Label? playerNameText;
    public Label? opponentNameText;
    public Button? leaveTournamentBtn;
    public Label? missingOpponentText;
    public Button? updateResultBtn;
    public Label? roundText;

    /// <summary>Offered only to an entrant while a round is played.</summary>
    public Button? goToBattleButton;
    public string playerName = "";

    private bool _listening;
    private bool _started;

    protected override void OnEnable()
    {
        if (_listening)
            return;
        PlayerTournamentManager.PreRoundStateActivated += ShowPreRoundUI;
        PlayerTournamentManager.InRoundStateActivated += ShowInRoundUI;
        PlayerTournamentManager.OnFetchedTournamentInfo += OnInformation;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening)
            return;
        PlayerTournamentManager.PreRoundStateActivated -= ShowPreRoundUI;
        PlayerTournamentManager.InRoundStateActivated -= ShowInRoundUI;
        PlayerTournamentManager.OnFetchedTournamentInfo -= OnInformation;
        _listening = false;
    }

    protected override void Start()
    {
        if (leaveTournamentBtn is not null)
        {
            leaveTournamentBtn.OnClick.RemoveAllListeners();
            leaveTournamentBtn.OnClick.AddListener(() => PlayerTournamentManager.Instance?.SendLeaveTournamentMessage());
        }
        _started = true;
        if (TournamentInfoHolder.Instance is { playerIsInBattle: true })
            ShowInRoundUI();
        else
            ShowPreRoundUI();
    }

    // The offer follows what is known now, not only what was known when the round began: the friends list that
    // makes the player an entrant may arrive after the scene opens (an entrant who opened it during a round would
    // otherwise never be offered the battle), and the round may end while the view shows.
    protected override void Update()
    {
        if (goToBattleButton is { } go && InRoundTips is { ActiveSelf: true })
            go.SceneObject.SetActive(PlayerTournamentManager.Instance?.CanGoToBattle() == true);
    }

    // Information read after the panel started: the preparation view shows the round it names.
    private void OnInformation()
    {
        if (_started && PlayerTournamentManager.Instance is { currentState: PlayerTournamentManager.TournamentState.PreRoundSetup })
            ShowPreRoundUI();
    }

    public void ShowPreRoundUI()
    {
        if (ShowsNoRound())
            return;
        var manager = PlayerTournamentManager.Instance;
        if (manager is { tournamentInfoRecieved: true, tournamentInfo.activeRound: not 1 })
            endRoundPanel?.SetActive(true);
        SetText(currentStateText, PreparationText + HolderRound());
        SetText(roleText, RoleText);
        lockDeckCards?.UnlockCards();
        ShowTips(pre: true);
        timerPanel?.SetActive(true);
        if (manager is not null && timerText is not null)
            _ = manager.StartInBetweenRoundTimer(timerText);
    }

    public void ShowInRoundUI()
    {
        if (ShowsNoRound())
            return;
        timerPanel?.SetActive(false);
        goToBattleButton?.SceneObject.SetActive(PlayerTournamentManager.Instance?.CanGoToBattle() == true);
        SetText(currentStateText, "ROUND " + HolderRound() + " IN PROGRESS");
        var holder = TournamentInfoHolder.Instance;
        if (holder is not { playerIsInBattle: true })
            switchRoundPanel?.SetActive(true);
        lockDeckCards?.LockCards();
        ShowTips(pre: false);
        if (holder is not null)
            holder.playerIsInBattle = false;
    }

    public void DisableJoiningBattlePanel() => joinBattlePanel?.SetActive(false);

    public void ShowJoiningBattlePanel() => joinBattlePanel?.SetActive(true);

    public void ShowWinningPanel() => winningPanel?.SetActive(true);

    public void SetCurrentMatchNames(string player, string opponent)
    {
        SetText(playerNameText, player);
        SetText(opponentNameText, opponent);
    }

    // What the backend says, and nothing else: with no tournament, or after its last round, no round is shown as
    // prepared or in play and nobody is offered a battle.
    private bool ShowsNoRound()
    {
        if (PlayerTournamentManager.Instance is not { tournamentInfoRecieved: true } manager || manager.RoundsLeft())
            return false;
        SetText(currentStateText, manager.tournamentInfo.isSet ? EndedText : NoTournamentText);
        timerPanel?.SetActive(false);
        PreRoundTips?.SetActive(false);
        InRoundTips?.SetActive(false);
        goToBattleButton?.SceneObject.SetActive(false);
        return true;
    }

    private void ShowTips(bool pre)
    {
        PreRoundTips?.SetActive(false);
        InRoundTips?.SetActive(false);
        (pre ? PreRoundTips : InRoundTips)?.SetActive(true);
    }

    // The round as the holder knows it; without a holder, the scene's own information.
    private static int HolderRound() =>
        TournamentInfoHolder.Instance?.tournamentInfo.activeRound ?? PlayerTournamentManager.Instance?.tournamentInfo.activeRound ?? 1;

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
