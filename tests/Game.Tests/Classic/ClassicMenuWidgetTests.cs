/*
 * Exercises menu components on a bare engine runtime, with no game scene or backend behind them.
 * The constructor makes a fresh runtime current before a test body runs, and the tests then build
 * their few objects and buttons by hand. Time moves only through explicit steps of that runtime,
 * so a check placed directly after a call proves that the effect needed no further step. Some
 * components are reached through a static instance, which is why a second copy must remove itself
 * and leave the first in place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Tournament;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The menu widgets driven by scene bindings: the window-ratio keeper, tab walking, card panels, the approval box.</summary>
public sealed class ClassicMenuWidgetTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock(), new EngineOptions { Version = "0.2.5" });
    private readonly IDisposable _current;

    public ClassicMenuWidgetTests() => _current = _runtime.MakeCurrent();

    /// <summary>
    /// Shuts the runtime down while it is still the current one, then gives up the current scope,
    /// and disposes the runtime last, after nothing refers to it as current.
    /// </summary>
    public void Dispose()
    {
        _runtime.Shutdown();
        _current.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// The expected size is the largest 16:9 area that fits, capped by whichever side is short. At
    /// 2000x1080 the height decides (1080 * 16 / 9 = 1920), at 1440x1080 the width does (1440 * 9 /
    /// 16 = 810). A width of 1000 gives 562.5, which is expected as 562.
    /// </summary>
    [Theory]
    [InlineData(2000, 1080, 1920, 1080)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1440, 1080, 1440, 810)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1000, 1000, 1000, 562)]
    public void The_window_keeps_sixteen_to_nine_within_its_current_size(int width, int height, int expectedWidth, int expectedHeight)
    {
        new InputDriver(_runtime).SetWindowSize(width, height);
        var manager = _runtime.CreateObject("Resolution Manager").AddComponent<ResolutionManager>();
        _runtime.Step();

        Assert.Same(manager, ResolutionManager.instance);
        Assert.Equal((expectedWidth, expectedHeight), GameWindow.For(_runtime).RequestedSize);
    }

    [Fact]
    public void A_second_ratio_keeper_removes_itself_and_the_target_size_is_asked_as_a_window()
    {
        var first = _runtime.CreateObject("Resolution Manager").AddComponent<ResolutionManager>();
        _runtime.Step();
        // The first keeper has already had its step, so the second finds the instance taken when
        // its own step comes.
        var second = _runtime.CreateObject("Resolution Manager 2").AddComponent<ResolutionManager>();
        _runtime.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, ResolutionManager.instance);
        first.SetFullscreen();
        Assert.Equal((1920, 1080), GameWindow.For(_runtime).RequestedSize);
    }

    /// <summary>
    /// The links run A, B, C without wrapping. Three tabs reach C on the second and stay there on
    /// the third, because C has no link down; shift-tab on A stays put in the same way.
    /// </summary>
    [Theory]
    [InlineData("", "A")]
    [InlineData("Tab", "B")]
    [InlineData("Tab Tab Tab", "C")]
    [InlineData("Tab Tab ShiftTab", "B")]
    [InlineData("ShiftTab", "A")]
    public void Tab_walks_down_the_panel_and_shift_tab_walks_back(string keys, string expected)
    {
        var canvas = Ui.CreateCanvas(_runtime);
        var a = Ui.CreateButton(canvas, "A", "A", new Vector2(100f, 30f));
        var b = Ui.CreateButton(canvas, "B", "B", new Vector2(100f, 30f));
        var c = Ui.CreateButton(canvas, "C", "C", new Vector2(100f, 30f));
        (a.SelectOnDown, b.SelectOnUp, b.SelectOnDown, c.SelectOnUp) = (b, a, c, b);
        var walker = canvas.SceneObject.AddComponent<InteractableElementsOnPanel>();
        walker.SetAsSelected(a);
        var input = new InputDriver(_runtime);

        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (key == "ShiftTab")
                input.KeyDown(Key.LeftShift);
            input.KeyPress(Key.Tab);
            // Released after plain tabs too, where it was not held, so that a shift never carries
            // over into the next key.
            input.KeyUp(Key.LeftShift);
        }

        // The walker's own record and the event system's selection are checked apart, since they
        // are separate state that must agree.
        Assert.Equal(expected, walker.currentInteractableElementsOfPanel?.SceneObject.Name);
        Assert.Equal(expected, EventSystem.For(_runtime).SelectedObject?.Name);
    }

    [Fact]
    public void Choosing_a_card_panel_shows_it_and_dims_the_buttons_of_the_others()
    {
        var canvas = Ui.CreateCanvas(_runtime);
        var buttons = new[] { "Units", "Heroes", "Spells" }.Select(n => Ui.CreateButton(canvas, n, n, new Vector2(100f, 30f))).ToArray();
        var panels = buttons.Select(b => Ui.CreateScrollView(b, b.SceneObject.Name + " List", new Vector2(100f, 200f))).ToArray();
        // The panel to be chosen starts hidden and the other two start shown, so the call has to
        // change all three.
        panels[2].SceneObject.SetActive(false);
        var switcher = canvas.SceneObject.AddComponent<ActiveCardPanels>(s =>
        {
            s.panels.AddRange(panels);
            s.normalColor = new Color(0f, 0f, 0f, 1f);
            s.innactiveColor = new Color(0f, 0f, 0f, 0.25f);
        });
        var before = buttons[0].Colors.Normal;

        switcher.ActivePanel(buttons[2]);

        Assert.Equal([false, false, true], panels.Select(p => p.SceneObject.ActiveSelf));
        Assert.Equal([0.25f, 0.25f, 1f], buttons.Select(b => b.Colors.Normal.A));
        // Both configured colours are black, yet the button keeps its red, green and blue: just
        // the alpha may be taken from them.
        Assert.Equal((before.R, before.G, before.B), (buttons[0].Colors.Normal.R, buttons[0].Colors.Normal.G, buttons[0].Colors.Normal.B));
    }

    [Fact]
    public void The_approval_box_runs_only_the_latest_action_on_approve_and_nothing_on_cancel()
    {
        var canvas = Ui.CreateCanvas(_runtime);
        var panel = _runtime.CreateObject("Popup", canvas.Transform);
        var approve = Ui.CreateButton(canvas, "Approve", "Yes", new Vector2(80f, 30f));
        var cancel = Ui.CreateButton(canvas, "Cancel", "No", new Vector2(80f, 30f));
        var text = Ui.CreateLabel(canvas, "Message", "", new Vector2(200f, 30f));
        var popup = _runtime.CreateObject("Approval").AddComponent<ApprovalPopup>(p =>
        {
            (p.popupPanel, p.messageText, p.approveButton, p.cancelButton) = (panel, text, approve, cancel);
        });
        var runs = new List<string>();
        // No step has run yet, so the box must hide its panel while the component is being added.
        Assert.False(panel.ActiveSelf);

        popup.Show("Leave?", () => runs.Add("first"));
        // Showing again before an answer replaces the text and the pending action, so approving
        // adds "second" and "first" is lost.
        popup.Show("Join?", () => runs.Add("second"));
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Join?", text.Text);
        approve.OnClick.Invoke();
        Assert.False(panel.ActiveSelf);

        popup.Show("Again?", () => runs.Add("third"));
        cancel.OnClick.Invoke();

        Assert.False(panel.ActiveSelf);
        Assert.Equal(["second"], runs);
        var later = _runtime.CreateObject("Approval 2").AddComponent<ApprovalPopup>();
        _runtime.Step();
        Assert.True(later.IsDestroyed);
        Assert.Same(popup, ApprovalPopup.Instance);
    }

    [Fact]
    public void The_accessibility_switch_flips_the_layouts_bound_to_its_tag()
    {
        var large = _runtime.CreateObject("Large");
        var normal = _runtime.CreateObject("Normal");
        _runtime.CreateObject("Binding").AddComponent<ScreenTagBinding>(b =>
        {
            (b.ScreenTag, b.ShownWhenTagged, b.ShownWhenNotTagged) = ("Accessibility_Mode", large, normal);
        });
        var toggle = _runtime.CreateObject("Toggle").AddComponent<ToggleAccessibilityMode>();

        toggle.SetAccessibilityMode(true);
        Assert.Equal((true, false), (large.ActiveSelf, normal.ActiveSelf));
        toggle.SetAccessibilityMode(false);
        Assert.Equal((false, true), (large.ActiveSelf, normal.ActiveSelf));
    }

    [Fact]
    public void The_logo_drifts_round_its_four_points_and_starts_over()
    {
        var logo = _runtime.CreateObject("Logo");
        logo.Transform.LocalPosition = new Vector3(6.9f, 1f, 0f);
        var drift = logo.AddComponent<LogoLoginScreenAnimation>();
        _runtime.Step();

        // Counting starts after the first step, which lets the component begin. The samples at 5,
        // 15 and 25 seconds put a full round at 20 seconds.
        var elapsed = 0.0;
        Assert.Equal(drift.firstPosition, At(5), Close);
        Assert.Equal(drift.thirdPosition, At(15), Close);
        Assert.Equal(drift.firstPosition, At(25), Close);

        // Takes a time since counting began, not a duration, so calls must come in rising order.
        // Stopping half a step early keeps rounding in the running sum from adding an extra step.
        Vector3 At(double seconds)
        {
            for (; elapsed < seconds - (GameTime.StepSeconds / 2); elapsed += GameTime.StepSeconds)
                _runtime.Step();
            return logo.Transform.LocalPosition;
        }
    }

    /// <summary>
    /// The constant hash is needed because two vectors that count as equal here may differ slightly
    /// in their components.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Close = EqualityComparer<Vector3>.Create((x, y) => Vector3.Distance(x, y) < 0.01f, v => 0);
}
