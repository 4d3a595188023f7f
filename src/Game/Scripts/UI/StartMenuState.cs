using Common;
using Engine.Core;
using Engine.Diagnostics;

namespace UI;

/// <summary>The classic menu's friend-battle state, which decides what the main UI is: the menu's buttons, or the preparation panel.</summary>
public sealed class StartMenuState : SingleInstanceComponent<StartMenuState>
{
    public enum MenuState
    {
        Idle = 0,
        PreparationMode = 1,
        ReadyForBattleMode = 2,
    }

    public const int FriendMatchType = 2;

    public MenuState currentState { get; set; } = MenuState.Idle;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    public void SwitchToPreparationState()
    {
        currentState = MenuState.PreparationMode;
        UIManager.Instance?.ShowPreparationStateUI();
    }

    public void SwitchToIdleState()
    {
        currentState = MenuState.Idle;
        UIManager.Instance?.ShowIdleStateUI();
    }

    /// <summary>Both friends are ready: the friend battle starts in the lobby.</summary>
    public void SwitchToReadyForBattle()
    {
        Log.Info("Both players ready!");
        Runtime.Settings.SetInt(PlayerPrefsKeys.MatchType, FriendMatchType);
        Runtime.Scenes.LoadScene(SceneNames.LobbyScene);
    }
}
