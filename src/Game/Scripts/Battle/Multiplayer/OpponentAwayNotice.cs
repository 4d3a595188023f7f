using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Battle.Multiplayer;

/// <summary>
/// A plain line over the board for the player who stayed while the opponent is away: how long the seat is still
/// kept, then, for a few seconds, that the opponent is back. It shows nothing in a bot battle.
/// </summary>
public sealed class OpponentAwayNotice : Component
{
    public const string BackText = "Your opponent is back";

    /// <summary>Seconds of play the word of the opponent's return stays up.</summary>
    public const float BackSeconds = 3f;

    public SceneObject? panel;

    public Label? label;

    private BattleManagerMultiplayer? _manager;
    private bool _away;
    private float _backLeft;

    public static string WaitingText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "Your opponent left. Waiting {0} s for them to return", seconds);

    /// <summary>The line on screen; none while hidden.</summary>
    public string? ShownText => panel is { ActiveSelf: true } && label is not null ? label.Text : null;

    protected override void Update()
    {
        _manager ??= FindObjectOfType<BattleManagerMultiplayer>();
        if (_manager is not { Runner: { } runner } manager || manager.IsServer)
            return;
        var awaySeat = manager.AwaySeat;
        var away = awaySeat != 0 && awaySeat != runner.LocalPlayer.PlayerId && manager.ForfeitedBy == 0;
        // This peer sees the server's ticks a little late, so whole seconds are rounded down.
        var seconds = (int)Math.Floor(manager.AwayRemainingSeconds ?? 0f);
        if (away && !_away)
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Opponent left: waiting {0} s for them to return", seconds));
        else if (!away && _away && manager.ForfeitedBy == 0)
        {
            Runtime.Log.Info("Opponent is back");
            _backLeft = BackSeconds;
        }

        _away = away;
        if (!away && _backLeft > 0f)
            _backLeft -= Runtime.Time.DeltaTime;
        var text = away ? WaitingText(seconds) : _backLeft > 0f ? BackText : null;
        if (label is not null && text is not null && label.Text != text)
            label.Text = text;
        if (panel is not null && panel.ActiveSelf != (text is not null))
            panel.SetActive(text is not null);
    }
}
