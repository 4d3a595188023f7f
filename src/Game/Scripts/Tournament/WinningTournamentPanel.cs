using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>The winner's panel: its back button ends the tournament for the player and returns to the menu.</summary>
public sealed class WinningTournamentPanel : Component
{
    public Button? backButton;

    protected override void OnEnable()
    {
        if (backButton is null)
            return;
        backButton.OnClick.RemoveAllListeners();
        backButton.OnClick.AddListener(() => PlayerTournamentManager.Instance?.BackToMenu());
    }
}
