using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Audio;

/// <summary>
/// The one sound service: background music and one-shot effects, all asked for by name, and the mixer whose
/// exposed volumes carry the player's stored settings. The first service wins and lives for the whole run.
/// Its sound lists and sources are set on its scene object.
/// </summary>
public sealed class AudioManager : SingleInstanceComponent<AudioManager>
{
    /// <summary>The stored-settings key of the music volume, whole decibels.</summary>
    public const string MusicPp = "MusicVolume";

    /// <summary>The stored-settings key of the effects volume, whole decibels.</summary>
    public const string SfxPp = "SfxVolume";

    public const string MixerPath = "Audio/MainAudioMixer";
    public const string MusicVolumeParameter = "BackgroundMusicVolume";
    public const string SfxVolumeParameter = "SFXVolume";
    public const string NormalSnapshotName = "SFX_Normal";
    public const string MutedSnapshotName = "SFX_Muted";

    /// <summary>The volume, in decibels, of a setting never stored.</summary>
    public const int DefaultVolume = -5;

    /// <summary>The stored volume that means silent.</summary>
    public const int SilentVolume = -80;

    internal const string NotFound = "Sound not found!";

    public Sound[] musicSounds = [];

    public Sound[] UISFXSounds = [];

    public Sound[] InFightSFXSounds = [];

    /// <summary>Loaded when the service starts; battle code finds its groups by path here.</summary>
    public AudioMixer? mixer;

    public AudioSource? musicSource;

    public AudioSource? UISFXSource;

    public AudioSource? UISFXMutedBGSource;

    public AudioSource? ArrowSource;

    public AudioSource? MagicalSource;

    public AudioSource? SwordSource;

    public AudioSource? InFightSFXSource;

    public AudioSource? InFightSFXMutedBGSource;

    public AudioMixerSnapshot? sfx_normal;

    public AudioMixerSnapshot? sfx_muted;

    /// <summary>The exposed parameters the effects slider drives; scene data, expected to hold "SFXVolume".</summary>
    public List<string> sfxSourcesToControl = [];

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override bool Persistent => true;

    /// <summary>Starts the music of that name at once, in place of the current one; an unknown name leaves it playing.</summary>
    public void PlayMusic(string soundName)
    {
        var sound = Find(musicSounds, soundName);
        if (sound is null)
        {
            Log.Warning(NotFound);
            return;
        }

        if (musicSource is null)
            return;
        musicSource.Clip = sound.clip;
        musicSource.Play();
    }

    /// <summary>
    /// Plays an effect once, routed by its name: a name containing "UI" on the UI sources, else one containing
    /// "InFightSFX" on the battle sources, else nothing at all. <paramref name="muteBG"/> picks the source that
    /// lowers the music while it sounds.
    /// </summary>
    public void PlaySfx(string soundName, bool muteBG)
    {
        ArgumentNullException.ThrowIfNull(soundName);
        if (soundName.Contains("UI", StringComparison.Ordinal))
        {
            if (muteBG)
                PlayUISfxMutedBG(soundName);
            else
                PlayUISfx(soundName);
        }
        else if (soundName.Contains("InFightSFX", StringComparison.Ordinal))
        {
            if (muteBG)
                PlayInFightSfxMutedBG(soundName);
            else
                PlayInFightSfx(soundName);
        }
    }

    public void PlayUISfx(string soundName) => PlayNamed(UISFXSounds, soundName, UISFXSource, NotFound);

    public void PlayUISfxMutedBG(string soundName) => PlayNamed(UISFXSounds, soundName, UISFXMutedBGSource, NotFound);

    public void PlayInFightSfx(string soundName) => PlayNamed(InFightSFXSounds, soundName, InFightSFXSource, NotFound + " " + soundName);

    public void PlayInFightSfxMutedBG(string soundName) => PlayNamed(InFightSFXSounds, soundName, InFightSFXMutedBGSource, NotFound + " " + soundName);

    /// <summary>
    /// Plays a clip once, routed by the clip's own name: "UI" on the UI source, else "Battle" with "Arrow",
    /// "Magical" or "Sword" on that battle source; anything else is not played.
    /// </summary>
    public void PlaySfx(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Name.Contains("UI", StringComparison.Ordinal))
            PlayUISfx(clip);
        else if (clip.Name.Contains("Battle", StringComparison.Ordinal))
            PlayBattleSfx(clip);
    }

    public void PlayUISfx(AudioClip clip)
    {
        if (UISFXSource is null)
            return;
        UISFXSource.PlayOneShot(clip);
        UISFXSource.Loop = false;
    }

    public void PlayBattleSfx(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = clip.Name.Contains("Arrow", StringComparison.Ordinal) ? ArrowSource
            : clip.Name.Contains("Magical", StringComparison.Ordinal) ? MagicalSource
            : clip.Name.Contains("Sword", StringComparison.Ordinal) ? SwordSource
            : null;
        source?.PlayOneShot(clip);
    }

    public void MuteSFX() => sfx_muted?.TransitionTo(0f);

    public void UnmuteSFX() => sfx_normal?.TransitionTo(0f);

    // The stored volumes go onto the mixer before the first sound; the snapshot is chosen only here.
    protected override void Start()
    {
        mixer = Runtime.Resources.Load<AudioMixer>(MixerPath);
        if (mixer is null)
        {
            Log.Error($"No mixer at {MixerPath}; sounds play at full volume.");
        }
        else
        {
            sfx_normal = mixer.FindSnapshot(NormalSnapshotName);
            sfx_muted = mixer.FindSnapshot(MutedSnapshotName);
            var settings = Runtime.Settings;
            mixer.SetFloat(MusicVolumeParameter, settings.GetInt(MusicPp, DefaultVolume));
            if (settings.HasKey(SfxPp))
            {
                var sfx = settings.GetInt(SfxPp, DefaultVolume);
                mixer.SetFloat(SfxVolumeParameter, sfx);
                if (sfx == SilentVolume)
                    sfx_muted?.TransitionTo(0f);
            }
            else
            {
                mixer.SetFloat(SfxVolumeParameter, DefaultVolume);
                sfx_normal?.TransitionTo(0f);
            }
        }

        PlayMusic("BackgroundMusic");
    }

    private static Sound? Find(Sound[] sounds, string soundName)
    {
        foreach (var sound in sounds)
        {
            if (string.Equals(sound.name, soundName, StringComparison.Ordinal))
                return sound;
        }

        return null;
    }

    private static void PlayNamed(Sound[] sounds, string soundName, AudioSource? source, string notFound)
    {
        var sound = Find(sounds, soundName);
        if (sound is null)
        {
            Log.Warning(notFound);
            return;
        }

        source?.PlayOneShot(sound.clip);
    }
}
