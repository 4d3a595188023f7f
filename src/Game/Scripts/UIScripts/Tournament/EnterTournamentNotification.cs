/*
 * Finds the scene's tournament notifier each time it is enabled, points the Enter button at it and
 * starts a countdown that writes the time left into the label. The counter _shown ties each
 * countdown to one showing, so a loop left from an earlier one ends by itself.
 */
using Engine.Core;
using Engine.UI;
using Tournament;

namespace UIScripts.Tournament;

/// <summary>The notice that the tournament is about to start: the time left as minutes and seconds, and Enter.</summary>
public sealed class EnterTournamentNotification : Component
{
    public TournamentNotifier? tournamentNotifier;
    public Label? startingTimeText;
    public Button? enterTicketBtn;

    private int _shown;

    protected override void OnEnable()
    {
        tournamentNotifier = FindObjectOfType<TournamentNotifier>();
        if (tournamentNotifier is null)
            return;
        if (enterTicketBtn is not null)
        {
            // Cleared first, because each enabling would otherwise add one more listener and a
            // single click would enter several times.
            enterTicketBtn.OnClick.RemoveAllListeners();
            enterTicketBtn.OnClick.AddListener(tournamentNotifier.PlayerEnterTournament);
        }
        var showing = ++_shown;
        _ = Common.LoopOperations.Tracked(() => Countdown(showing));
    }

    private async Task Countdown(int showing)
    {
        // Checked again after every one-second wait; 125 seconds left reads 02:05.
        while (!IsDestroyed && showing == _shown && tournamentNotifier is { } notifier)
        {
            var left = notifier.TimeToStart;
            if (left <= TimeSpan.Zero)
                return;
            if (startingTimeText is not null)
                startingTimeText.Text = $"{left.Minutes:D2}:{left.Seconds:D2}";
            await Runtime.Delay(1);
        }
    }
}
