using Engine.Audio;

namespace Quorvex.Resources.Audio;

/// <summary>
/// The game's mixer: music and effects under one master, the two volumes the settings expose, the effects
/// snapshots, and the groups battle code routes its own sources to.
/// </summary>
public static class MainAudioMixer
{
    public const string ResourcePath = "Audio/MainAudioMixer";

    public const string MusicGroup = "Master/Music";
    public const string SfxGroup = "Master/SFX_All";
    public const string UIGroup = "Master/SFX_All/UI";
    public const string UIMutedBGGroup = "Master/SFX_All/UI_MutedBG";
    public const string InFightGroup = "Master/SFX_All/InFight";
    public const string InFightMutedBGGroup = "Master/SFX_All/InFight_MutedBG";
    public const string ArmorGroup = "Master/SFX_All/Armor_AllTypes";
    public const string ArrowGroup = "Master/SFX_All/Armor_AllTypes/Arrow";
    public const string SwordGroup = "Master/SFX_All/Armor_AllTypes/Sword";
    public const string MagicalGroup = "Master/SFX_All/Armor_AllTypes/Magical";

    public const string MusicVolumeParameter = "BackgroundMusicVolume";
    public const string SfxVolumeParameter = "SFXVolume";

    public const string NormalSnapshot = "SFX_Normal";
    public const string MutedSnapshot = "SFX_Muted";

    /// <summary>How far the music drops while a "background muted" effect sounds.</summary>
    public const float MutedBackgroundDecibels = -30f;

    // The effect groups directly under SFX_All; the muted snapshot silences these, so that it works even
    // while the effects volume (which sits on SFX_All itself) is set.
    private static readonly string[] EffectGroups = [UIGroup, UIMutedBGGroup, InFightGroup, InFightMutedBGGroup, ArmorGroup];

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("MainAudioMixer");
        mixer.AddGroup(MusicGroup);
        foreach (var group in EffectGroups)
            mixer.AddGroup(group);
        mixer.AddGroup(ArrowGroup);
        mixer.AddGroup(SwordGroup);
        mixer.AddGroup(MagicalGroup);

        var music = mixer.FindGroup(MusicGroup)!;
        foreach (var ducking in new[] { UIMutedBGGroup, InFightMutedBGGroup })
        {
            var group = mixer.FindGroup(ducking)!;
            group.DuckTarget = music;
            group.DuckDecibels = MutedBackgroundDecibels;
        }

        mixer.ExposeVolume(MusicVolumeParameter, MusicGroup);
        mixer.ExposeVolume(SfxVolumeParameter, SfxGroup);

        mixer.AddSnapshot(NormalSnapshot);
        var muted = mixer.AddSnapshot(MutedSnapshot);
        foreach (var group in EffectGroups)
            muted.Set(group, Decibels.Silent);
        return mixer;
    }
}
