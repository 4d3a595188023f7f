using System.Collections.ObjectModel;
using Controllers;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using UIScripts;

namespace Audio;

/// <summary>
/// The settings panel's two volume sliders, of 11 steps each, with save, reset and discard. Moving a slider changes
/// the mixer at once; only saving stores the volumes. Closing with changes asks through the unsaved-changes dialog.
/// The first panel registers as <see cref="Instance"/>; every panel applies the stored volumes when it is created.
/// </summary>
public sealed class AudioSliders : Component
{
    /// <summary>The step a missing setting shows (-5 dB).</summary>
    public const int DefaultStep = 5;

    public Slider? musicSlider;

    public Slider? sfxSlider;

    /// <summary>Step (0 to 10) to decibels; the lower half falls 10 or 5 dB a step, the upper half 1 dB.</summary>
    public readonly ReadOnlyDictionary<int, int> volumeValuePairs = new(new Dictionary<int, int>
    {
        [0] = -80, [1] = -40, [2] = -30, [3] = -20, [4] = -10, [5] = -5,
        [6] = -4, [7] = -3, [8] = -2, [9] = -1, [10] = 0,
    });

    /// <summary>The mixer's music volume at creation or the last save; reset and discard go back to it.</summary>
    public float initialMusicValue;

    /// <summary>The mixer's effects volume at creation or the last save.</summary>
    public float initialSFXValue;

    public static AudioSliders? Instance => EngineRuntime.Current?.SingleInstances.Get<AudioSliders>();

    private static AudioMixer? Mixer => AudioManager.Instance?.mixer;

    private static IEnumerable<string> SfxParameters => AudioManager.Instance?.sfxSourcesToControl ?? [];

    /// <summary>Sets the music volume to the slider step's decibels.</summary>
    public void MusicSliderChangedHadler(float value) => Mixer?.SetFloat(AudioManager.MusicVolumeParameter, ToDecibels(value));

    /// <summary>Sets every controlled effects volume to the slider step's decibels.</summary>
    public void SFXSliderChangedHadler(float value) => SetSfx(ToDecibels(value));

    /// <summary>Stores both sliders' decibels and makes the mixer's present values the new starting point.</summary>
    public void OnSaveSettingsClick()
    {
        var settings = Runtime.Settings;
        settings.SetInt(AudioManager.MusicPp, ToDecibels(musicSlider?.Value ?? 0f));
        settings.SetInt(AudioManager.SfxPp, ToDecibels(sfxSlider?.Value ?? 0f));
        ReadInitialValues();
    }

    /// <summary>Puts the sliders and the mixer back to the values at creation or the last save.</summary>
    public void OnResetSettingsClick()
    {
        if (musicSlider is not null)
            musicSlider.Value = ToStep(initialMusicValue);
        Mixer?.SetFloat(AudioManager.MusicVolumeParameter, initialMusicValue);
        if (sfxSlider is not null)
            sfxSlider.Value = ToStep(initialSFXValue);
        SetSfx(initialSFXValue);
    }

    public void OnExitWithoutSaving() => OnResetSettingsClick();

    /// <summary>The panel's close control: with changes, shows the unsaved-changes dialog; without, hides the panel.</summary>
    public void CheckForChanges()
    {
        var mixer = Mixer;
        var changed = mixer is not null
            && (!mixer.GetFloat(AudioManager.MusicVolumeParameter, out var music) || music != initialMusicValue
                || !mixer.GetFloat(AudioManager.SfxVolumeParameter, out var sfx) || sfx != initialSFXValue);
        var blur = UiPanels.instance?.blurCanvas;
        if (changed && blur?.discardChangesPanel is { } dialog)
        {
            dialog.controller?.Initialize(DiscardChangesPanelType.SettingsPanel);
            dialog.SceneObject.SetActive(true);
        }
        else
        {
            (blur?.settingsPanel?.SceneObject ?? SceneObject).SetActive(false);
        }
    }

    /// <summary>A step's decibels; anything but a whole step 0 to 10 is 0 dB.</summary>
    public int ToDecibels(float step) =>
        step == MathF.Round(step) && step is >= 0f and <= 10f ? volumeValuePairs[(int)step] : 0;

    /// <summary>The first step with exactly these decibels, or step 0.</summary>
    public int ToStep(float decibels)
    {
        foreach (var (step, value) in volumeValuePairs)
        {
            if (value == decibels)
                return step;
        }

        return 0;
    }

    protected override void Awake()
    {
        // The first panel registers; a later one removes its object, but still applies the stored volumes.
        if (!Runtime.SingleInstances.Claim(this, SingleInstanceKind.FirstWinsKeepOthers))
            Destroy(SceneObject);

        var settings = Runtime.Settings;
        PlaceSlider(musicSlider, AudioManager.MusicPp);
        PlaceSlider(sfxSlider, AudioManager.SfxPp);

        var mixer = Mixer;
        if (mixer is null)
            Log.Error("The settings panel needs the sound service to have started; its sliders change nothing.");
        mixer?.SetFloat(AudioManager.MusicVolumeParameter, settings.GetInt(AudioManager.MusicPp, AudioManager.DefaultVolume));
        SetSfx(settings.GetInt(AudioManager.SfxPp, AudioManager.DefaultVolume));

        // Only now, so that placing the sliders above ran no handler.
        musicSlider?.OnValueChanged.AddListener(MusicSliderChangedHadler);
        sfxSlider?.OnValueChanged.AddListener(SFXSliderChangedHadler);
        ReadInitialValues();
    }

    protected override void OnDestroy() => Runtime.SingleInstances.Release(typeof(AudioSliders), this);

    private void PlaceSlider(Slider? slider, string key)
    {
        var settings = Runtime.Settings;
        int step;
        if (settings.HasKey(key))
        {
            step = ToStep(settings.GetInt(key, AudioManager.DefaultVolume));
        }
        else
        {
            step = DefaultStep;
            settings.SetInt(key, AudioManager.DefaultVolume);
        }

        if (slider is not null)
            slider.Value = step;
    }

    private void ReadInitialValues()
    {
        if (Mixer is not { } mixer)
            return;
        mixer.GetFloat(AudioManager.MusicVolumeParameter, out initialMusicValue);
        mixer.GetFloat(AudioManager.SfxVolumeParameter, out initialSFXValue);
    }

    private static void SetSfx(float decibels)
    {
        foreach (var parameter in SfxParameters)
            Mixer?.SetFloat(parameter, decibels);
    }
}
