using Engine.Assets;
using Engine.Audio;

namespace Quorvex.Resources.Audio;

/// <summary>
/// The game's mixer, loaded from "Audio/MainAudioMixer": music and effects groups, the armour groups
/// battle code routes hits to by path, the exposed volumes "BackgroundMusicVolume" and "SFXVolume" (dB),
/// and the snapshots "SFX_Normal" and "SFX_Muted". The "_MutedBG" groups duck the music while they sound,
/// which is what "mute the background" does for the win, lose and clash effects.
/// </summary>
public static class MainAudioMixerAsset
{
    public const string ResourcePath = "Audio/MainAudioMixer";
    public const string MusicGroup = "Master/Music";
    public const string SfxGroup = "Master/SFX_All";
    public const string UiGroup = "Master/SFX_All/UI";
    public const string UiMutedBackgroundGroup = "Master/SFX_All/UI_MutedBG";
    public const string InFightGroup = "Master/SFX_All/InFight";
    public const string InFightMutedBackgroundGroup = "Master/SFX_All/InFight_MutedBG";
    public const string ArrowGroup = "Master/SFX_All/Armor_AllTypes/Arrow";
    public const string SwordGroup = "Master/SFX_All/Armor_AllTypes/Sword";
    public const string MagicalGroup = "Master/SFX_All/Armor_AllTypes/Magical";
    public const string MusicVolumeParameter = "BackgroundMusicVolume";
    public const string SfxVolumeParameter = "SFXVolume";
    public const string NormalSnapshot = "SFX_Normal";
    public const string MutedSnapshot = "SFX_Muted";

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("MainAudioMixer");
        foreach (var path in new[] { MusicGroup, UiGroup, UiMutedBackgroundGroup, InFightGroup, InFightMutedBackgroundGroup, ArrowGroup, SwordGroup, MagicalGroup })
            mixer.AddGroup(path);
        var music = mixer.FindGroup(MusicGroup)!;
        mixer.FindGroup(UiMutedBackgroundGroup)!.DuckTarget = music;
        mixer.FindGroup(InFightMutedBackgroundGroup)!.DuckTarget = music;
        mixer.ExposeVolume(MusicVolumeParameter, MusicGroup).ExposeVolume(SfxVolumeParameter, SfxGroup);
        mixer.AddSnapshot(NormalSnapshot);
        // The effects volume is an exposed parameter on SFX_All, which would win over a snapshot there,
        // so the muted snapshot silences the groups below it instead.
        var muted = mixer.AddSnapshot(MutedSnapshot);
        foreach (var path in new[] { UiGroup, UiMutedBackgroundGroup, InFightGroup, InFightMutedBackgroundGroup, "Master/SFX_All/Armor_AllTypes" })
            muted.Set(path, Decibels.Silent);
        return mixer;
    }

    /// <summary>Registers one shared mixer, made on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterFactory(ResourcePath, Create);
    }
}
