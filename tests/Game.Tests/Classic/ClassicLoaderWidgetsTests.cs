/*
 * Steps small self-timed widgets on a manual clock and checks their texts, visibility and fades at
 * chosen moments. Each test gets a fresh runtime and canvas from the constructor, and time passes
 * only through Step, mostly by way of Seconds, so no test waits in real time. Successive Seconds
 * calls add up: the checks in a test lie on one running timeline.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using UIScripts;
using UIScripts.LevelUp;

namespace Game.Tests.Classic;

/// <summary>The self-timed waiting widgets: the wallet wait with its timeout, the typed texts, the fake progress, the panels that go by themselves.</summary>
public sealed class ClassicLoaderWidgetsTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock());
    private readonly IDisposable _current;
    private readonly Canvas _canvas;

    public ClassicLoaderWidgetsTests()
    {
        _current = _runtime.MakeCurrent();
        _canvas = Ui.CreateCanvas(_runtime, "Canvas");
    }

    public void Dispose()
    {
        // The runtime is shut down while it is still the current one; only then is that scope
        // released and the runtime disposed.
        _runtime.Shutdown();
        _current.Dispose();
        _runtime.Dispose();
    }

    private void Seconds(double seconds)
    {
        // Rounds to the nearest whole number of fixed steps, so a check should keep some distance
        // from the exact moment a widget changes.
        for (var i = 0; i < (int)Math.Round(seconds / GameTime.StepSeconds); i++)
            _runtime.Step();
    }

    private Label Label(string name) => Ui.CreateLabel(_canvas, name, "", new Vector2(300f, 30f));

    private InProgressGearWithSubElements WalletWait()
    {
        var overlay = Ui.CreateElement(_canvas, "WalletWait", new Vector2(300f, 200f)).SceneObject;
        // Hidden while its texts and button are set, so that the later SetActive(true) starts the
        // wait with every field in place.
        overlay.SetActive(false);
        var gear = overlay.AddComponent<InProgressGearWithSubElements>(g =>
        {
            g.titleText = Label("Title");
            g.mainBodyText = Label("Body");
            g.okBtn = Ui.CreateButton(_canvas, "Ok", "OK", new Vector2(80f, 40f));
        });
        overlay.SetActive(true);
        return gear;
    }

    [Fact]
    public void The_wallet_wait_with_no_time_fails_a_moment_after_it_shows_unless_the_caller_answered_first()
    {
        var gear = WalletWait();
        Assert.False(gear.okBtn!.SceneObject.ActiveSelf);
        Assert.Equal(gear.checkAppTitle, gear.mainBodyText!.Text);
        // At 0.05 s the wait still stands; by 0.15 s in total it has failed. The two checks
        // enclose the timeout without fixing its exact step.
        Seconds(0.05);
        Assert.Equal(gear.checkAppTitle, gear.mainBodyText.Text);
        Seconds(0.1);
        Assert.Equal(("Failure", gear.proceedErrorMsg), (gear.titleText!.Text, gear.mainBodyText.Text));
        Assert.Equal(InProgressGearWithSubElements.ErrorColor, gear.mainBodyText.Color);
        Assert.True(gear.okBtn.SceneObject.ActiveSelf);

        // Shown again and answered at once: the timeout never writes its failure.
        gear.SceneObject.SetActive(false);
        gear.SceneObject.SetActive(true);
        // A new title and the active button are the caller's answer. The body keeps its waiting
        // text, which proves that the timeout did not write over it.
        gear.ChangeLoaderTitle("Done");
        gear.ActivateButton();
        Seconds(0.5);
        Assert.Equal(("Done", gear.checkAppTitle), (gear.titleText.Text, gear.mainBodyText.Text));
    }

    [Fact]
    public void Typed_sentences_come_a_character_at_a_time_and_start_over_after_the_last()
    {
        var label = Label("Typed");
        label.SceneObject.AddComponent<TypingEffect>(t =>
        {
            t.sentences = ["Hi", "Yo"];
            t.typingSpeed = 0.1f;
            t.delayBetweenSentences = 1f;
        });
        _runtime.Step();
        Assert.Equal("H", label.Text);
        Seconds(0.15);
        Assert.Equal("Hi", label.Text);
        // About 1.25 s in, the first sentence and its pause of 1 s are over and only the first
        // letter of the second is typed. A further 1.3 s covers the rest of that sentence and its
        // pause, and the first begins again.
        Seconds(1.1);
        Assert.Equal("Y", label.Text);
        Seconds(1.3);
        Assert.Equal("H", label.Text);
    }

    [Fact]
    public void The_hints_wait_then_type_each_over_three_seconds()
    {
        var label = Label("Hint");
        label.Text = "old";
        label.SceneObject.AddComponent<LoaderHints>(h => h.hintText = label);
        _runtime.Step();
        Assert.Equal("", label.Text);
        // After 11.5 s the first hint is under way but incomplete; 2 s later it stands in full.
        Seconds(11.5);
        Assert.StartsWith("Loading", label.Text, StringComparison.Ordinal);
        Assert.NotEqual(LoaderHints.Hints[0], label.Text);
        Seconds(2);
        Assert.Equal(LoaderHints.Hints[0], label.Text);
    }

    [Fact]
    public void The_progress_panel_is_full_at_four_seconds_and_gone_after_its_fade()
    {
        var panel = Ui.CreateElement(_canvas, "Progress", new Vector2(300f, 200f)).SceneObject;
        var group = panel.AddComponent<CanvasGroup>();
        var loading = panel.AddComponent<LoadingScreenPanel>(l => l.progressText = Label("Percent"));
        _runtime.Step();
        Seconds(2);
        // Progress is linear in time: 2 of 4 seconds give 50%.
        Assert.Equal("50%", loading.progressText!.Text);
        // At 3.9 s the panel is still opaque, at 4.05 s it reads 100%, at 4.8 s it is partly faded
        // and at 5.6 s it is inactive.
        Seconds(1.9);
        Assert.Equal(1f, group.Alpha);
        Seconds(0.15);
        Assert.Equal("100%", loading.progressText.Text);
        Seconds(0.75);
        Assert.InRange(group.Alpha, 0.05f, 0.95f); // on its way out
        Seconds(0.8);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_counter_wraps_within_a_level_and_never_goes_below_zero()
    {
        var bar = Ui.CreateSlider(_canvas, "Bar", new Vector2(200f, 20f));
        // The bar holds three steps to a level. Decreasing at 0 leaves 0; four increases give a
        // stat of 4, while the bar has filled once and shows 1.
        bar.MaxValue = 3f;
        var counter = _runtime.CreateObject("Counter").AddComponent<UpgradingUnitPanel>(u => u.progressBar = bar);
        _runtime.Step();
        counter.DecreaseProgress();
        Assert.Equal((0, 0f), (counter.statValue, bar.Value));
        for (var i = 0; i < 4; i++)
            counter.IncreaseProgress();
        Assert.Equal((4, 1f), (counter.statValue, bar.Value));
    }

    [Fact]
    public void The_deck_pop_up_and_the_warning_go_by_themselves()
    {
        var popup = _runtime.CreateObject("DeckPopUp");
        popup.AddComponent<DeckPopUp>();
        var warning = _runtime.CreateObject("Warning");
        // The warning is only deactivated after its 2 seconds, whereas the pop-up destroys itself
        // somewhere between 2.1 and 5.1 seconds.
        warning.AddComponent<DisableWarning>(d => d.seconds = 2);
        _runtime.Step();
        Seconds(2.1);
        Assert.False(warning.ActiveSelf);
        Assert.False(popup.IsDestroyed);
        Seconds(3);
        Assert.True(popup.IsDestroyed);
    }
}
