using System.Collections;
using Common;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;
using Friends;

namespace UIScripts;

/// <summary>The classic menu's friend-battle state: idle (0), or preparing a battle with a friend (1).</summary>
public sealed class StartMenuState : SingleInstanceComponent<StartMenuState>
{
    public const int Idle = 0;
    public const int Preparation = 1;
    public const int FriendMatchType = 2;

    public int currentState { get; private set; }

    /// <summary>The menu's own buttons and panels, hidden while a battle is prepared.</summary>
    public SceneObject? mainOverlay { get; set; }

    public SceneObject? preparationModePanel { get; set; }

    public SceneObject? waitingOpponnentPanel { get; set; }

    public Label? waitingForText { get; set; }

    /// <summary>The preparation panel's Ready button.</summary>
    public Button? readyButton { get; set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    public void SwitchToPreparationState()
    {
        currentState = Preparation;
        UI.UIManager.Instance?.CloseFriendsPanel();
        StartCoroutine(ShowPreparationPanel());
    }

    private IEnumerator ShowPreparationPanel()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (currentState != Preparation)
            yield break;
        mainOverlay?.SetActive(false);
        preparationModePanel?.SetActive(true);
        if (waitingForText is not null)
            waitingForText.Text = "Waiting for " + OpponentName;
        // The friend may have been ready before this side entered the preparation.
        UI.UIManager.Instance?.ShowPreparationModeReadyText(FriendsManager.Instance?.isOpponentReady == true);
    }

    public void SwitchToIdleState()
    {
        currentState = Idle;
        preparationModePanel?.SetActive(false);
        waitingOpponnentPanel?.SetActive(false);
        mainOverlay?.SetActive(true);
    }

    public void SwitchToReadyForBattle()
    {
        Log.Info("Both players ready!");
        Runtime.Settings.SetInt(PlayerPrefsKeys.MatchType, FriendMatchType);
        Runtime.Scenes.LoadScene(SceneNames.LobbyScene);
    }

    private string OpponentName => Runtime.FindObjectOfType<MessageTransfer>()?.opponentName ?? "";
}
