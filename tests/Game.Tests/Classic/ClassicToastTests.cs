/*
 * Tests the notice window alone, on a bare runtime with a canvas and no menu or backend. The
 * constructor builds the notices and runs one step, and every test then adds notices and steps a
 * manual clock. Shown and Find read the grid's list of active toasts anew on each call, so they
 * reflect the latest step.
 */
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The classic menu's notices on a manual clock: duplicates, the fade, the accepted battle, the countdown.</summary>
public sealed class ClassicToastTests : IDisposable
{
    private const int LifeSteps = 600; // the toasts' 10 s at 60 steps a second
    private readonly EngineRuntime _runtime = new(new ManualClock(), new EngineOptions { Version = "0.2.5" });
    private readonly IDisposable _current;
    private readonly NotificationWindow _notices;

    public ClassicToastTests()
    {
        // The runtime is made current before the canvas and the toasts are built on it, and
        // Dispose shuts it down before giving that up.
        _current = _runtime.MakeCurrent();
        _notices = ClassicToasts.Build(Ui.CreateCanvas(_runtime, "Canvas").SceneObject.GetComponent<RectTransform>()!);
        _runtime.Step();
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        _current.Dispose();
    }

    private IReadOnlyList<PopupWindowNew> Shown => _notices.popupGrid!.activePopupWindows;

    /// <summary>
    /// Matches both kind and text, and gives null when no such toast is active, which the tests use
    /// to prove that one is gone.
    /// </summary>
    private PopupWindowNew? Find(MessageType type, string text) =>
        Shown.FirstOrDefault(p => p.type == type && p.MessageText == text);

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
            _runtime.Step();
    }

    [Fact]
    public void A_repeated_notice_shows_once_and_fades_twice_as_fast_and_a_kind_without_template_shows_nothing()
    {
        _notices.Initialize(MessageType.FriendOnline, "Ann");
        _notices.Initialize(MessageType.FriendOnline, "Ann");
        _notices.Initialize(MessageType.FriendOnline, "Bo");
        // This kind has no template, so the list below holds only Ann and Bo.
        _notices.Initialize(MessageType.BattleDeclined, "Zharok");
        _runtime.Step();
        Assert.Equal(["Ann", "Bo"], Shown.Select(p => p.MessageText));

        // Half a fade of one routine: the doubled toast is gone, the other half faded.
        Steps(LifeSteps + 55);
        Assert.Null(Find(MessageType.FriendOnline, "Ann"));
        var bo = Assert.Single(Shown);
        Assert.InRange(bo.GetComponent<CanvasGroup>()!.Alpha, 0.3f, 0.6f);

        Steps(60);
        Assert.Empty(Shown);
        Assert.True(bo.IsDestroyed);
    }

    [Fact]
    public void An_accepted_battle_closes_its_invitation_and_then_neither_expires_nor_goes_on_a_click()
    {
        _notices.InitializeWithTimer(MessageType.BattleInvintation, "Ann", 5);
        _runtime.Step();
        Assert.NotNull(Find(MessageType.BattleInvintation, "Ann"));

        _notices.Initialize(MessageType.AcceptedBattle, "Ann");
        _runtime.Step();
        Assert.Null(Find(MessageType.BattleInvintation, "Ann"));
        var accepted = Find(MessageType.AcceptedBattle, "Ann");
        Assert.NotNull(accepted);

        accepted.CloseByClick();
        // Three full lifetimes, 1800 steps: an ordinary toast would be gone long before, but this
        // one must still be there at full alpha.
        Steps(LifeSteps * 3);
        Assert.Same(accepted, Assert.Single(Shown));
        Assert.Equal(1f, accepted.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_invitation_countdown_runs_from_60s_to_0s_in_real_time_while_the_game_is_paused()
    {
        // Stops game time before the invitation is made, so whatever still counts down must run on
        // real time.
        _runtime.Time.TimeScale = 0f;
        _notices.InitializeWithTimer(MessageType.BattleInvintation, "Ann", 5);
        _runtime.Step();
        var timer = Find(MessageType.BattleInvintation, "Ann")!.GetComponent<BattleButtonTimer>()!;
        Assert.Equal("60s", timer.timerText!.Text);

        Steps(30 * 60 + 1);
        Assert.Equal("30s", timer.timerText.Text);
        // With the 1801 steps before, this makes 3661, about 61 seconds. The 60-second countdown
        // has then been over for a second and must rest at 0 rather than go negative.
        Steps(30 * 60 + 60);
        Assert.Equal("0s", timer.timerText.Text);
        Assert.Equal(0, timer.timerValue);
        // Paused game time: the toast itself has not started to fade.
        Assert.False(timer.IsDestroyed);
    }
}
