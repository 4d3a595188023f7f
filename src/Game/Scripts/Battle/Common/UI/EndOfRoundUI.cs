using System.Collections;
using System.Globalization;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Battle.Common.UI;

/// <summary>The panel between rounds: who won the round, and a cup that flies to the winner's trophy slot.</summary>
public sealed class EndOfRoundUI : Component
{
    public const string WonTitleStart = "You won ";
    public const string WonTitleEnd = " round";
    public const string NotWonTitle = "Ups... You won nothing!";
    public const float ShownSeconds = 3f;

    private static readonly string[] Ordinals = ["first", "second", "third", "fourth", "fifth"];

    public Label? endRoundTitle;
    public SceneObject? cupGO;
    public Label? roundNumberText;
    public SceneObject? winNotGO;
    public LocationAnimations? panelLA;
    public LocationAnimations? cupLA;
    public LocationAnimations? antiCupLA;
    public float cupToPositionDelaySeconds = 1f;

    // Carried by the panel; no operation uses them.
    public SceneObject? extramanaParentGO;
    public Label? extraManaAmount;

    private IPlayer? _localPlayer;
    private BattleUI? _battleUI;

    /// <summary>"first" to "fifth"; any other round the empty text.</summary>
    public static string Ordinal(int round) => round is >= 1 and <= 5 ? Ordinals[round - 1] : "";

    /// <summary>The title after a round: won with its ordinal, or the no-win line.</summary>
    public static string Title(bool won, int round) => won ? WonTitleStart + Ordinal(round) + WonTitleEnd : NotWonTitle;

    /// <summary>The cup's flight to its slot: "To P1-{wins}" or "To P2-{wins}".</summary>
    public static string CupLocation(BattlePlayerId side, int winCounter) =>
        string.Format(CultureInfo.InvariantCulture, "To {0}{1}", side == BattlePlayerId.PlayerOne ? "P1-" : "P2-", winCounter);

    public void StartEORPanel(BattleUI battleUI, IPlayer? player)
    {
        _battleUI = battleUI;
        _localPlayer = player;
        var round = battleUI.BattleManager?.RoundCounter ?? 0;
        var won = player is { IsWinInLastRound: 1 };
        if (endRoundTitle is not null)
            endRoundTitle.Text = Title(won, round);
        cupGO?.SetActive(won);
        winNotGO?.SetActive(!won);
        if (won && roundNumberText is not null)
            roundNumberText.Text = round.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(PanelRoutine());
    }

    // The 3 s count from the start of the show animation, not its end.
    private IEnumerator PanelRoutine()
    {
        ShowPanel();
        yield return new WaitForSeconds(ShownSeconds);
        HidePanel();
    }

    public void ShowPanel()
    {
        Play(panelLA, "Show", () =>
        {
            if (_localPlayer is { IsWinInLastRound: 1 } player)
            {
                cupGO?.SetActive(true);
                Play(cupLA, "Show", null);
                StartCoroutine(FlyCup(player.GetBattleId(), player.WinCounter));
            }
            else
            {
                winNotGO?.SetActive(true);
                Play(antiCupLA, "Show", null);
                _battleUI?.SetTrophies();
            }
        });
    }

    public void HidePanel()
    {
        Play(panelLA, "Hide", () =>
        {
            cupGO?.SetActive(false);
            winNotGO?.SetActive(false);
            SetAt(cupLA, "Zero");
            SetAt(antiCupLA, "Zero");
            _battleUI?.PlayeGradientAnimation(0);
        });
    }

    // Only the whole seconds of the delay are waited, in real time: 1.5 waits 1 s, 0.9 not at all.
    private IEnumerator FlyCup(BattlePlayerId side, int winCounter)
    {
        var whole = (int)cupToPositionDelaySeconds;
        if (whole > 0)
            yield return new WaitForSecondsRealtime(whole);
        Play(cupLA, CupLocation(side, winCounter), () => _battleUI?.SetTrophies());
    }

    private static void Play(LocationAnimations? animations, string name, Action? onFinish)
    {
        if (animations is null || !animations.Has(name))
        {
            onFinish?.Invoke();
            return;
        }
        animations.Play(name, onFinish);
    }

    private static void SetAt(LocationAnimations? animations, string name)
    {
        if (animations is not null && animations.Has(name))
            animations.SetAt(name);
    }
}
