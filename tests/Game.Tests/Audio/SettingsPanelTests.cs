/*
 * Exercises the settings panel with its two volume sliders and the dialog that asks about unsaved
 * changes, on top of a running audio service. OpenPanel builds and activates the panel, after
 * which tests move sliders, press buttons or click through the input driver. Three states are
 * compared throughout: the live mixer volumes, the stored settings, and the initial values the
 * sliders keep as the baseline for discarding. Moving a slider touches the mixer alone, saving
 * brings the other two into line, and discarding takes the mixer and sliders back.
 */
using System.Numerics;
using Audio;
using Controllers;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Quorvex.Scenes;

namespace Game.Tests.Audio;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Builds the panel inside one step, then activates it and steps again so that it has opened
    /// when the parts are returned. Settings that opening should read must be stored before this
    /// call.
    /// </summary>
    private static ClassicSettingsPanel.Parts OpenPanel(AudioLoop loop)
    {
        ClassicSettingsPanel.Parts? parts = null;
        loop.Runtime.Post(() => parts = ClassicSettingsPanel.Build(loop.Runtime));
        loop.Runtime.Step();
        parts!.Settings.SceneObject.SetActive(true);
        loop.Runtime.Step();
        return parts;
    }

    /// <summary>
    /// A parameter the mixer lacks reads as NaN, which equals none of the expected volumes.
    /// </summary>
    private static (float Music, float Sfx) Mixer(AudioLoop loop) =>
        (loop.Volume(AudioManager.MusicVolumeParameter), loop.Volume(AudioManager.SfxVolumeParameter));

    /// <summary>
    /// Reports a missing key as null, so it can't be mistaken for a stored 0, which is a valid
    /// volume.
    /// </summary>
    private static (int? Music, int? Sfx) Stored(AudioLoop loop)
    {
        var settings = loop.Runtime.Settings;
        return (settings.HasKey(AudioManager.MusicPp) ? settings.GetInt(AudioManager.MusicPp, 0) : null,
            settings.HasKey(AudioManager.SfxPp) ? settings.GetInt(AudioManager.SfxPp, 0) : null);
    }

    // stored music, stored effects, the sliders' steps, the mixer's volumes
    public static TheoryData<int?, int?, (float, float), (float, float)> Openings => new()
    {
        { null, null, (5f, 5f), (-5f, -5f) },
        { -80, -80, (0f, 0f), (-80f, -80f) },
        { -7, -1, (0f, 9f), (-7f, -1f) },
        { 0, -30, (10f, 2f), (0f, -30f) },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Opening_shows_the_stored_steps_and_stores_the_default_for_a_missing_key(int? music, int? sfx, (float, float) steps, (float, float) mixer)
    {
        using var loop = new AudioLoop();
        // The service has already started with the defaults, so the mixer volumes checked below
        // can come only from opening the panel.
        if (music is { } m)
            loop.Runtime.Settings.SetInt(AudioManager.MusicPp, m);
        if (sfx is { } s)
            loop.Runtime.Settings.SetInt(AudioManager.SfxPp, s);

        var parts = OpenPanel(loop);

        // A stored volume that matches no step puts the slider at 0 but leaves the mixer alone: -7
        // shows step 0, yet the mixer plays at -7 and not at step 0's -80.
        Assert.Equal(steps, (parts.Settings.musicSlider!.Value, parts.Settings.SfxSlider!.Value));
        Assert.Equal(mixer, Mixer(loop));
        // Opening writes -5 for a missing key and leaves an existing value as it was.
        Assert.Equal((music ?? -5, sfx ?? -5), Stored(loop));
        Assert.Equal(mixer, (parts.Sliders.initialMusicValue, parts.Sliders.initialSFXValue));
        Assert.Same(parts.Sliders, AudioSliders.Instance);
    }

    [Fact]
    public void Moving_a_slider_changes_the_mixer_at_once_and_only_saving_stores_it()
    {
        using var loop = new AudioLoop();
        var parts = OpenPanel(loop);

        // Assigning Value takes effect without a step: 8 gives -2 dB and 0 gives -80 dB, while the
        // stored pair stays at -5.
        parts.Settings.musicSlider!.Value = 8;
        parts.Settings.SfxSlider!.Value = 0;
        Assert.Equal((-2f, -80f), Mixer(loop));
        Assert.Equal((-5, -5), Stored(loop));

        parts.Settings.saveButton!.Press();
        Assert.Equal((-2, -80), Stored(loop));
        // Saving also moves the baseline, so a later discard would return to these volumes.
        Assert.Equal((-2f, -80f), (parts.Sliders.initialMusicValue, parts.Sliders.initialSFXValue));
        // The effects snapshot changes only when the service next starts.
        Assert.Equal(AudioManager.NormalSnapshotName, loop.Mixer.CurrentSnapshot!.Name);
    }

    [Theory]
    [InlineData(2.5f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(11f, 0)]
    [InlineData(4f, -10)]
    public void A_value_that_is_not_a_whole_step_is_0_dB(float value, int decibels)
    {
        using var loop = new AudioLoop();
        var parts = OpenPanel(loop);

        Assert.Equal(decibels, parts.Sliders.ToDecibels(value));
        // The handler is called directly, so the raw value reaches it whatever a slider would do
        // with a fraction or a number outside 0 to 10.
        parts.Sliders.MusicSliderChangedHadler(value);
        Assert.Equal(decibels, loop.Volume(AudioManager.MusicVolumeParameter));
    }

    [Fact]
    public void Closing_without_changes_hides_the_panel_directly_even_after_moving_back()
    {
        using var loop = new AudioLoop();
        var parts = OpenPanel(loop);
        parts.Settings.musicSlider!.Value = 9;
        // Step 5 is the opening step for the default of -5, so nothing differs any more and
        // closing must not ask.
        parts.Settings.musicSlider.Value = 5;

        parts.Settings.backButton!.Press();

        Assert.False(parts.Settings.SceneObject.ActiveSelf);
        Assert.False(parts.BlurDialog.SceneObject.ActiveSelf);
        Assert.False(parts.OverlayDialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_with_changes_asks_and_discarding_puts_everything_back()
    {
        using var loop = new AudioLoop();
        // -7 matches no step, so the slider opens at 0 while the mixer is at -7; this makes the
        // restore check below stricter.
        loop.Runtime.Settings.SetInt(AudioManager.MusicPp, -7);
        var parts = OpenPanel(loop);
        parts.Settings.musicSlider!.Value = 10;
        parts.Settings.SfxSlider!.Value = 1;

        parts.Settings.backButton!.Press();
        // The back button opens the dialog over the panel, which has to stay active until a choice
        // is made.
        Assert.True(parts.BlurDialog.SceneObject.ActiveSelf);
        Assert.True(parts.Settings.SceneObject.ActiveSelf);

        parts.BlurDialog.discardButton!.Press();

        // The mixer must return to the stored -7. Deriving the volume from the restored slider
        // would give -80, since the slider is back at step 0.
        Assert.Equal((-7f, -5f), Mixer(loop));
        Assert.Equal((0f, 5f), (parts.Settings.musicSlider.Value, parts.Settings.SfxSlider.Value));
        Assert.Equal((-7, -5), Stored(loop));
        Assert.False(parts.BlurDialog.SceneObject.ActiveSelf);
        Assert.False(parts.Settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_the_pointer_the_dialog_takes_the_clicks_over_the_panel_until_it_closes()
    {
        using var loop = new AudioLoop();
        var driver = new InputDriver(loop.Runtime);
        // The height of 1000 is repeated in PointOf, which converts to window coordinates with it;
        // change both together.
        driver.SetWindowSize(500, 1000);
        var parts = OpenPanel(loop);
        var settings = parts.Settings;
        settings.SfxSlider!.Value = 9;
        Vector2 PointOf(Component c)
        {
            // Brings the layouts up to date before the bounds are read, as the dialog may have
            // appeared since the last pass.
            EventSystem.For(loop.Runtime).UpdateLayouts();
            return UiScreen.ToWindow(c.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Center, 1000);
        }

        driver.Click(PointOf(settings.backButton!));
        Assert.True(parts.BlurDialog.SceneObject.ActiveSelf);

        // The panel's own save button lies under the dialog's backdrop: the click does not reach it.
        driver.Click(PointOf(settings.saveButton!));
        // Had the click reached the panel's save button, step 9 would have stored -1 for the
        // effects.
        Assert.Equal((-5, -5), Stored(loop));

        driver.Click(PointOf(parts.BlurDialog.discardButton!));
        Assert.False(parts.BlurDialog.SceneObject.ActiveSelf);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(-5f, loop.Volume(AudioManager.SfxVolumeParameter));
    }

    [Fact]
    public void Saving_through_the_dialog_stores_the_changes_and_keeps_the_panel_open()
    {
        using var loop = new AudioLoop();
        var parts = OpenPanel(loop);
        parts.Settings.SfxSlider!.Value = 7;
        parts.Settings.backButton!.Press();

        parts.BlurDialog.saveButton!.Press();

        Assert.Equal((-5, -3), Stored(loop));
        Assert.False(parts.BlurDialog.SceneObject.ActiveSelf);
        Assert.True(parts.Settings.SceneObject.ActiveSelf);
        // The saved volumes are now the baseline, so the same button closes the panel at once
        // instead of asking again.
        parts.Settings.backButton.Press();
        Assert.False(parts.Settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_dialog_copy_that_does_not_serve_a_type_only_closes_and_a_later_type_replaces_the_actions()
    {
        using var loop = new AudioLoop();
        var parts = OpenPanel(loop);
        parts.Settings.musicSlider!.Value = 0;
        var controller = parts.OverlayDialog.controller!;

        controller.Initialize(DiscardChangesPanelType.SettingsPanel);
        parts.OverlayDialog.SceneObject.SetActive(true);
        parts.OverlayDialog.discardButton!.Press();
        Assert.False(parts.OverlayDialog.SceneObject.ActiveSelf);
        // The overlay copy's discard button leaves the slider's -80 on the mixer, so it closed the
        // dialog without discarding anything.
        Assert.Equal(-80f, loop.Volume(AudioManager.MusicVolumeParameter));
        Assert.True(parts.Settings.SceneObject.ActiveSelf);

        controller.Initialize(DiscardChangesPanelType.CollectionPanel);
        parts.BlurDialog.SceneObject.SetActive(true);
        parts.BlurDialog.saveButton!.Press();
        Assert.False(parts.BlurDialog.SceneObject.ActiveSelf);
        // With the collection type set, the dialog's save button no longer stores the sliders;
        // otherwise the music would now be -80.
        Assert.Equal((-5, -5), Stored(loop));
        // Counts listeners over both buttons: setting a type more than once must replace the
        // earlier actions, or the sum would grow past two.
        Assert.Equal(2, parts.BlurDialog.saveButton.OnClick.ListenerCount + parts.BlurDialog.discardButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void Saved_volumes_survive_a_restart_and_a_saved_silence_mutes_the_effects_from_then_on()
    {
        using var folder = new TempFolder();
        // The first loop is disposed at the end of this block, before the second opens the folder,
        // so only what was written there can carry over.
        using (var first = new AudioLoop(folder.Path))
        {
            var parts = OpenPanel(first);
            parts.Settings.musicSlider!.Value = 3;
            parts.Settings.SfxSlider!.Value = 0;
            parts.Settings.saveButton!.Press();
        }

        using var second = new AudioLoop(folder.Path);

        Assert.Equal((-20f, -80f), Mixer(second));
        Assert.Equal(AudioManager.MutedSnapshotName, second.Mixer.CurrentSnapshot!.Name);
        var reopened = OpenPanel(second);
        // The sliders are worked out again from the stored volumes: -20 is step 3 and -80 is step
        // 0.
        Assert.Equal((3f, 0f), (reopened.Settings.musicSlider!.Value, reopened.Settings.SfxSlider!.Value));
    }

    [Fact]
    public void A_second_panel_removes_itself_but_still_applies_the_stored_volumes()
    {
        using var loop = new AudioLoop();
        var first = OpenPanel(loop);
        // Moves the mixer away from the stored -5, so that finding -5 afterwards proves the second
        // panel applied the settings before it went.
        loop.Mixer.SetFloat(AudioManager.MusicVolumeParameter, -40f);

        AudioSliders? second = null;
        loop.Runtime.Post(() => second = loop.Runtime.CreateObject("Another Panel").AddComponent<AudioSliders>());
        loop.Runtime.Step();

        Assert.Same(first.Sliders, AudioSliders.Instance);
        Assert.True(second!.SceneObject.IsDestroyed);
        Assert.Equal(-5f, loop.Volume(AudioManager.MusicVolumeParameter));
    }
}
