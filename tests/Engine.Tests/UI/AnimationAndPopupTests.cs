/*
 * Checks that named location animations, graphic tweens and pop-up panels end in the right state
 * and report back the right number of times. Each test builds its own UiFixture, starts an
 * animation and moves time on with ui.Step, where 30 steps make half a second, so nothing depends
 * on the real clock. Values read before a step show what a call does at once; values read after it
 * show what the tween did. The pop-up tests add that showing and hiding use LocationAnimations
 * when the object has one and otherwise finish inside the call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class AnimationAndPopupTests
{
    [Fact]
    public void A_location_animation_reaches_its_target_on_the_manual_clock_and_calls_back_once()
    {
        using var ui = new UiFixture();
        var element = ui.Element("Cup", Vector2.Zero, new Vector2(50, 50)).AddComponent<LocationAnimations>();
        element.Define("To P1-2", UiLocation.At(new Vector2(120, -40), duration: 0.5f, ease: Ease.Linear));
        var finished = 0;

        element.Play("To P1-2", () => finished++);
        // With linear easing, 16 of the 30 steps put X near 120 * 16 / 30 = 64; the range of 40 to
        // 80 leaves room for a step more or less.
        ui.Step(16); // about a quarter... half a second is 30 steps
        var midway = element.RectTransform.AnchoredPosition;
        Assert.InRange(midway.X, 40f, 80f);
        Assert.Equal(0, finished);
        Assert.True(element.IsPlaying);

        ui.Step(20);
        Assert.Equal(new Vector2(120, -40), element.RectTransform.AnchoredPosition);
        Assert.Equal(1, finished);
        // Steps past the end would reveal a callback that is raised again on each later tick.
        ui.Step(30);
        Assert.Equal(1, finished);
        Assert.False(element.IsPlaying);
    }

    [Fact]
    public void A_new_play_cuts_the_running_one_short_without_its_callback_and_set_at_jumps()
    {
        using var ui = new UiFixture();
        var element = ui.Element("Panel", new Vector2(0, 10), new Vector2(50, 50)).AddComponent<LocationAnimations>();
        // The slide is an offset from where the element stands now: "Show" is (0, 10) and "Hide"
        // is (0, 10) + (0, -500) = (0, -490). Moving the element before this call would move both.
        element.AddSlide(new Vector2(0, -500));
        var calls = new List<string>();

        element.Play("Hide", () => calls.Add("hidden"));
        ui.Step(5);
        // Only five steps have passed, so "Hide" is still under way; its callback must be dropped
        // here, not run late during the 60 steps that follow.
        element.Play("Show", () => calls.Add("shown"));
        ui.Step(60);
        Assert.Equal(["shown"], calls);
        Assert.Equal(new Vector2(0, 10), element.RectTransform.AnchoredPosition);

        element.SetAt("Hide");
        Assert.Equal(new Vector2(0, -490), element.RectTransform.AnchoredPosition);
        Assert.Equal("Hide", element.Current);
    }

    [Fact]
    public void Graphic_colour_tweens_go_relative_and_alpha_tweens_leave_the_other_channels()
    {
        using var ui = new UiFixture();
        var image = ui.Element("Badge", Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.2f, 0.2f, 1f);

        // Relative means the colour is added to the start value: red goes 0.2 + 0.5 = 0.7, and
        // alpha stays 1 because 0 is added. One step beyond the 30 makes sure the tween has ended.
        image.TweenColor(new Color(0.5f, 0f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetRelative();
        ui.Step(31);
        Assert.Equal(new Color(0.7f, 0.2f, 0.2f, 1f), image.Color);

        image.TweenAlpha(0f, 0.5f);
        // Red changes while the alpha tween is running. A tween that wrote back the whole colour
        // it saw at its start would return red to 0.2.
        image.Color = image.Color with { R = 0.1f };
        ui.Step(31);
        Assert.Equal(new Color(0.1f, 0.2f, 0.2f, 0f), image.Color);
    }

    [Fact]
    public void An_unknown_location_logs_once_and_finishes_at_once()
    {
        using var ui = new UiFixture();
        var element = ui.Element("Panel", Vector2.Zero, new Vector2(50, 50)).AddComponent<LocationAnimations>();
        var finished = 0;
        element.Play("Close->Open", () => finished++);
        // The second call still has to run its callback, since a caller may be waiting on it; only
        // the log line is held back for a name already reported.
        element.Play("Close->Open", () => finished++);
        Assert.Equal(2, finished);
        Assert.Single(ui.Log.Lines, l => l.Contains("Close->Open", StringComparison.Ordinal));
    }

    [Fact]
    public void Window_and_pop_presets_scale_and_fade_in_and_out()
    {
        using var ui = new UiFixture();
        var window = ui.Element("Window", Vector2.Zero, new Vector2(200, 200)).AddComponent<LocationAnimations>().AddWindow().AddPop().AddHover();
        var done = new List<string>();

        window.Play("WindowShowsUp", () => done.Add("up"));
        // No step has run yet, so Play itself must apply the transparent start value; otherwise
        // the window would flash at full alpha for a frame.
        Assert.Equal(0f, window.GetComponent<CanvasGroup>()!.Alpha);
        ui.Step(30);
        Assert.Equal(1f, window.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);

        window.Play("WindowGoAway", () => done.Add("away"));
        ui.Step(30);
        Assert.Equal(0f, window.GetComponent<CanvasGroup>()!.Alpha);

        window.Play("PopOut", () => done.Add("out"));
        ui.Step(30);
        Assert.Equal(0f, window.Transform.LocalScale.X, 4);
        Assert.Equal(["up", "away", "out"], done);
    }

    [Fact]
    public void A_modal_pop_up_blocks_what_lies_under_it_closes_on_a_backdrop_click_and_calls_back()
    {
        using var ui = new UiFixture();
        var (under, _) = ui.Button("Under", new Vector2(0, 300), new Vector2(300, 80));
        var underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        // The panel is 200 high around the centre and reaches 100 up, while "Under" sits around
        // 300, so a click on "Under" misses the panel and lands on the backdrop.
        var popup = Ui.CreatePopup(ui.Root, "Popup", "Title", new Vector2(300, 200));
        var (inside, _) = ui.Button("Inside", Vector2.Zero, new Vector2(100, 50), popup.Content!.Transform);
        var insideClicks = 0;
        inside.OnClick.AddListener(() => insideClicks++);
        var log = new List<string>();

        popup.Show(() => log.Add("shown"));
        Assert.True(popup.SceneObject.ActiveSelf);
        ui.Step(30);
        Assert.Equal(["shown"], log);

        ui.Click(inside.SceneObject);
        Assert.Equal(1, insideClicks);
        Assert.True(popup.IsShown);

        ui.Click(under.SceneObject);
        Assert.Equal(0, underClicks);
        // IsShown turns false with the click itself, before any step has run the closing
        // animation.
        Assert.False(popup.IsShown);

        // The backdrop click has already begun the closing, so this is a second Hide; the pop-up
        // must still end up inactive and let clicks through to "Under".
        popup.Hide(() => log.Add("hidden"));
        ui.Step(30);
        Assert.False(popup.SceneObject.ActiveSelf);
        ui.Click(under.SceneObject);
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void A_pop_up_without_animations_shows_and_hides_at_once_behind_the_same_calls()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Panel", Vector2.Zero, new Vector2(100, 100)).AddComponent<PopupPanel>();
        panel.SceneObject.SetActive(false);
        var log = new List<string>();

        // No LocationAnimations is present, so the callback runs before Show returns and no step
        // is needed.
        panel.Show(() => log.Add("shown"));
        Assert.Equal(["shown"], log);
        Assert.True(panel.SceneObject.ActiveSelf);

        panel.Hide(() => log.Add("hidden"));
        Assert.Equal(["shown", "hidden"], log);
        Assert.False(panel.SceneObject.ActiveSelf);

        // A show that interrupts an animated hide keeps the pop-up open and drops the hide's callback.
        panel.SceneObject.AddComponent<LocationAnimations>().AddWindow();
        panel.Show(() => log.Add("shown again"));
        ui.Step(30);
        panel.Hide(() => log.Add("hidden again"));
        // Three steps leave the hide unfinished. Had it been allowed to end, its callback would be
        // in the log before the next Show could cancel it.
        ui.Step(3);
        panel.Show();
        ui.Step(30);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.DoesNotContain("hidden again", log);
    }
}
