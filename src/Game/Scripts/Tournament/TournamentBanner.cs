using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>A banner that shows its text for four seconds each time it is shown, then hides itself.</summary>
public abstract class TournamentBanner : Component
{
    public const double ShowSeconds = 4;

    public Label? roundText;

    private int _shown;

    protected abstract string Text(int activeRound);

    protected virtual void OnShown()
    {
    }

    protected override void OnEnable()
    {
        OnShown();
        if (roundText is not null)
            roundText.Text = Text(PlayerTournamentManager.Instance?.tournamentInfo.activeRound ?? 1);
        var showing = ++_shown;
        _ = Common.LoopOperations.Tracked(async () =>
        {
            await Runtime.Delay(ShowSeconds);
            // A banner shown again meanwhile keeps its own four seconds.
            if (!IsDestroyed && showing == _shown)
                SceneObject.SetActive(false);
        });
    }
}

/// <summary>The round-start banner; it closes the deck view while it shows.</summary>
public sealed class SwitchTournamentRound : TournamentBanner
{
    public SceneObject? deckPanel;

    protected override void OnShown()
    {
        if (deckPanel is { ActiveSelf: true })
            deckPanel.SetActive(false);
    }

    protected override string Text(int activeRound) => "ROUND " + activeRound + " STARTS!";
}

/// <summary>The round-end banner: the round before the one being prepared is completed.</summary>
public sealed class EndTournamentRound : TournamentBanner
{
    protected override string Text(int activeRound) => "ROUND " + (activeRound - 1) + " COMPLETED!";
}
