/*
 * Writes the tournament's name into a label both on enabling and on each fetch event, so the
 * information may arrive before or after this component is enabled.
 */
using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>Shows the tournament's name once the scene's information has arrived.</summary>
public sealed class TournamentTitle : Component
{
    public Label? title;

    protected override void OnEnable()
    {
        PlayerTournamentManager.OnFetchedTournamentInfo += Show;
        Show();
    }

    protected override void OnDisable() => PlayerTournamentManager.OnFetchedTournamentInfo -= Show;

    private void Show()
    {
        // Held information counts only with a non-empty name; otherwise the manager's is used.
        var info = TournamentInfoHolder.Instance?.tournamentInfo is { tournamentName.Length: > 0 } held ? held : PlayerTournamentManager.Instance?.tournamentInfo;
        if (title is not null && info is not null)
            title.Text = info.tournamentName;
    }
}
