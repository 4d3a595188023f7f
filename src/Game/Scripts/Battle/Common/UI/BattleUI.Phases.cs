using System.Collections;
using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Miscellaneous.Audio;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Engine.Animation;
using Engine.Core;
using Engine.Decals;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Grid;

namespace Battle.Common.UI;

// What the screen does at each phase change: camera, culled layer, panels, clash, zone fades and music.
public sealed partial class BattleUI
{
    public const string PreparationMusic = "PreparationStage";
    public const string FightMusic = "FightStage";
    public const string BackgroundMusic = "BackgroundMusic";
    public const string ClashSound = "FightClick_UI";

    public const string BottomPanelTag = "BottomPanel";
    public const string ManaHolderTag = "ManaHolder";
    public const string ClashImageTag = "ClashImage";
    public const string ReadyButtonTag = "ReadyButton";

    /// <summary>Seconds of the forbidden-zone decal's fades, and the opacity it fades to.</summary>
    public const float ZoneFadeSeconds = 2f;
    public const float ZoneOpacity = 0.9f;

    /// <summary>Seconds of the progress bar's moves, and the pause between two readings of the board.</summary>
    public const float ProgressTweenSeconds = 0.4f;
    public const float ProgressPollSeconds = 2f;

    private bool _hasShownPreparation;

    /// <summary>The phase reactions; called by the manager after every phase change.</summary>
    public void UpdateUiBasedOnState(BattleState state)
    {
        if (state == BattleState.PreparationState)
            _hasShownPreparation = true;
        if (_hasShownPreparation && Enum.IsDefined(state))
            Runtime.Log.Info($"Battle screen: {state}, round {_battleManager?.RoundCounter ?? 0}");
        switch (state)
        {
            case BattleState.ConnectionState:
                break;
            case BattleState.PreparationState:
                SetOpponentLayerShown(false);
                PreparationLayout();
                ForbiddenZoneOn();
                // Every preparation starts not ready, as the players' flags do.
                FindTagged(ReadyButtonTag)?.GetComponent<UIScripts.LongClickButton>()?.InitialReadyTextAtRoundStart();
                FindObjectOfType<PlacementHint>(includeInactive: true)?.OnPreparationStart(_battleManager?.RoundCounter ?? 0);
                BattleAudio.PlayMusic(PreparationMusic);
                break;
            case BattleState.AfterPreparationState:
                SetOpponentLayerShown(true);
                FightLayout();
                Clash();
                ForbiddenZoneOff();
                FindObjectOfType<PlacementHint>(includeInactive: true)?.OnPreparationEnd();
                break;
            case BattleState.FightState:
                BattleAudio.PlayMusic(FightMusic);
                StartCoroutine(ProgressBarRoutine());
                break;
            case BattleState.AfterFightState:
                StartRoundPanel();
                BattleAudio.PlayMusic(PreparationMusic);
                break;
            case BattleState.EndState:
                SetTrophies();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown battle state.");
        }
    }

    /// <summary>The side whose poses, zone and culled layer this screen uses.</summary>
    public BattlePlayerId LocalSide =>
        !Miscellaneous.NetworkPresence.IsSessionPresent || Miscellaneous.NetworkPresence.LocalPlayerNumber == (int)BattlePlayerId.PlayerOne
            ? BattlePlayerId.PlayerOne
            : BattlePlayerId.PlayerTwo;

    /// <summary>The render layer of the side this device does not play.</summary>
    public string OpponentLayerName => LocalSide == BattlePlayerId.PlayerOne ? "Red" : "Blue";

    private CameraPositions LocalPoses =>
        (LocalSide == BattlePlayerId.PlayerOne ? BattleConstants.PlayerOne : BattleConstants.PlayerTwo).CameraPositions;

    // During preparation the opponent's real pieces are hidden; only their ghosts show.
    private void SetOpponentLayerShown(bool shown)
    {
        if (Camera.Main is not { } camera)
            return;
        var mask = RenderLayers.MaskOf(RenderLayers.NameToLayer(OpponentLayerName));
        camera.CullingMask = shown ? camera.CullingMask | mask : camera.CullingMask & ~mask;
    }

    // Counts the layouts started; a layout's second step belongs to it only while no later one has started, so a
    // preparation readied before its bench came in does not bring the bench back over the fight.
    private int _layouts;

    private void PreparationLayout()
    {
        if (Camera.Main is not { } camera)
            return;
        var layout = ++_layouts;
        battleProgressSlider?.SceneObject.SetActive(false);
        MoveCamera(camera, LocalPoses.PreparationPosition, LocalPoses.PreparationRotation);
        PopOut(leftPlayerInfoHolder, null);
        PopOut(rightPlayerInfoHolder, () =>
        {
            if (layout != _layouts)
                return;
            PopIn(FindTagged(BottomPanelTag), null);
            PopIn(FindTagged(ManaHolderTag), null);
        });
    }

    private void FightLayout()
    {
        if (Camera.Main is not { } camera)
            return;
        var layout = ++_layouts;
        SetUpProgressBar();
        MoveCamera(camera, LocalPoses.FightPosition, LocalPoses.FightRotation);
        PopOut(FindTagged(BottomPanelTag), null);
        PopOut(FindTagged(ManaHolderTag), () =>
        {
            if (layout != _layouts)
                return;
            PopIn(leftPlayerInfoHolder, null);
            PopIn(rightPlayerInfoHolder, null);
        });
    }

    // Maximum: the starting health of both sides; value: the second side's share of it.
    private void SetUpProgressBar()
    {
        if (battleProgressSlider is not { } bar || _battleManager is null)
            return;
        var players = _battleManager.GetPlayers();
        // Summed wide: fourteen fighters' health may pass what one int holds.
        var total = players.Sum(p => p.Team.Get().Sum(c => (long)c.Stats.InitialHealth));
        var second = players.Count > 1 ? players[1].Team.Get().Sum(c => (long)c.Stats.InitialHealth) : 0L;
        bar.MaxValue = total;
        bar.Value = second;
        bar.SceneObject.SetActive(true);
    }

    private static void MoveCamera(Camera camera, System.Numerics.Vector3 position, System.Numerics.Vector3 euler)
    {
        camera.Transform.TweenPosition(position, DURATION_1_5).SetRecyclable();
        camera.Transform.TweenRotation(euler, DURATION_1_5).SetRecyclable();
    }

    private void Clash()
    {
        FindTagged(ClashImageTag)?.GetComponent<Animator>()?.SetTrigger(ClashTrigger);
        BattleAudio.PlaySfx(ClashSound, true);
    }

    private void ForbiddenZoneOn()
    {
        if (LocalZone() is not var (zone, decal))
            return;
        zone?.SetActive(true);
        if (decal is not null)
            StartCoroutine(ForbiddenZone.Instance!.ChangeOpacityValueOverTime(decal, ZoneFadeSeconds, 0f, ZoneOpacity));
    }

    private void ForbiddenZoneOff()
    {
        if (LocalZone() is not var (_, decal) || decal is null)
            return;
        StartCoroutine(ForbiddenZone.Instance!.ChangeOpacityValueOverTime(decal, ZoneFadeSeconds, ZoneOpacity, 0f));
    }

    private (SceneObject? Zone, DecalProjector? Decal)? LocalZone()
    {
        if (ForbiddenZone.Instance is not { } zones)
            return null;
        return LocalSide == BattlePlayerId.PlayerOne
            ? (zones.playerOneForbiddenZone, zones.playerOneDecal)
            : (zones.playerTwoForbiddenZone, zones.playerTwoDecal);
    }

    /// <summary>
    /// Where the bar heads for: red's share of the health left on the board, 0 when only blue stands, the maximum
    /// when only red stands, half when nobody does; rounded up. Each fighter's health counts at 0 or more, so a
    /// fighter that died below zero does not push the bar past either end.
    /// </summary>
    public static float ProgressTarget(IEnumerable<int> blueHealth, IEnumerable<int> redHealth, float maximum)
    {
        ArgumentNullException.ThrowIfNull(blueHealth);
        ArgumentNullException.ThrowIfNull(redHealth);
        double b = blueHealth.Sum(h => Math.Max(0L, h));
        double r = redHealth.Sum(h => Math.Max(0L, h));
        double target;
        if (b > 0 && r == 0)
            target = 0;
        else if (b == 0 && r > 0)
            target = maximum;
        else if (b + r <= 0)
            target = maximum / 2.0;
        else
            target = r / (b + r) * maximum;
        return (float)Math.Ceiling(target);
    }

    // Several can run at once: one starts each fight, and one whose fight ended with both sides wiped out keeps going.
    private IEnumerator ProgressBarRoutine()
    {
        yield return null;
        if (_battleManager is null || battleProgressSlider is not { } bar)
            yield break;
        var players = _battleManager.GetPlayers();
        if (players.Count == 0)
            yield break;
        var blue = players[0];
        var red = players[^1];
        while (bar.Value != 0f && bar.Value != bar.MaxValue)
        {
            var target = ProgressTarget(Health(blue), Health(red), bar.MaxValue);
            sliderTween?.Kill();
            sliderTween = Tweens.To(() => bar.Value, v => bar.Value = v, target, ProgressTweenSeconds).SetEase(Ease.Linear);
            yield return new WaitForSeconds(ProgressPollSeconds);
        }
    }

    private static IEnumerable<int> Health(IPlayer player) => player.Team.Get().Select(c => c.Stats.CurrentHealth);

    private static void PopIn(SceneObject? panel, Action? onFinish) => Animate(panel, onFinish, popIn: true);

    private static void PopOut(SceneObject? panel, Action? onFinish) => Animate(panel, onFinish, popIn: false);

    private static void Animate(SceneObject? panel, Action? onFinish, bool popIn)
    {
        var controller = panel?.GetComponent<LocationAnimationsController>();
        if (controller is null)
        {
            onFinish?.Invoke();
            return;
        }
        if (popIn)
            controller.PopInAnimation(onFinish);
        else
            controller.PopOutAnimation(onFinish);
    }

    private SceneObject? FindTagged(string tag) => Runtime.FindWithTag(tag, includeInactive: true);
}
