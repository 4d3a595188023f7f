using Audio;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Mobile;
using Quorvex.Resources.Audio;

namespace Quorvex.Scenes;

/// <summary>
/// The services the first scene creates after the session object, which then live for the whole run: the
/// catalogue store (its loads need the session's address) and the sound service (alive before any sound).
/// </summary>
public static class PersistentServices
{
    public const string CatalogueObjectName = "StaticData";
    public const string AudioObjectName = "AudioManager";

    public static void Add(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        AddCatalogue(context);
        AddAudio(context);
    }

    public static StaticData AddCatalogue(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.CreateObject(CatalogueObjectName).AddComponent<StaticData>();
    }

    /// <summary>
    /// The sound service with its sound lists from the placeholder table and one child object per source,
    /// each routed to its mixer group. Registers the sounds and the mixer first when they are not yet.
    /// </summary>
    public static AudioManager AddAudio(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var resources = context.Resources;
        if (!resources.Contains(MainAudioMixer.ResourcePath))
            PlaceholderSounds.Register(resources);
        var mixer = resources.Load<AudioMixer>(MainAudioMixer.ResourcePath)!;

        var root = context.CreateObject(AudioObjectName);
        AudioSource Source(string name, string group, bool loop = false) =>
            context.CreateObject(name, root.Transform).AddComponent<AudioSource>(s =>
            {
                s.OutputAudioMixerGroup = mixer.FindGroup(group);
                s.Loop = loop;
            });

        var music = Source("Music", MainAudioMixer.MusicGroup, loop: true);
        var ui = Source("UI SFX", MainAudioMixer.UIGroup);
        var uiMuted = Source("UI SFX muted background", MainAudioMixer.UIMutedBGGroup);
        var arrow = Source("Arrow", MainAudioMixer.ArrowGroup);
        var magical = Source("Magical", MainAudioMixer.MagicalGroup);
        var sword = Source("Sword", MainAudioMixer.SwordGroup);
        var inFight = Source("In-fight SFX", MainAudioMixer.InFightGroup);
        var inFightMuted = Source("In-fight SFX muted background", MainAudioMixer.InFightMutedBGGroup);

        return root.AddComponent<AudioManager>(manager =>
        {
            manager.musicSounds = Sounds(resources, SoundKind.Music);
            manager.UISFXSounds = Sounds(resources, SoundKind.UIEffect);
            manager.InFightSFXSounds = Sounds(resources, SoundKind.InFightEffect);
            manager.musicSource = music;
            manager.UISFXSource = ui;
            manager.UISFXMutedBGSource = uiMuted;
            manager.ArrowSource = arrow;
            manager.MagicalSource = magical;
            manager.SwordSource = sword;
            manager.InFightSFXSource = inFight;
            manager.InFightSFXMutedBGSource = inFightMuted;
            manager.sfxSourcesToControl = [MainAudioMixer.SfxVolumeParameter];
        });
    }

    private static Sound[] Sounds(Engine.Assets.ResourceRegistry resources, SoundKind kind) =>
        [.. PlaceholderSounds.Load(resources, kind).Select(clip => new Sound(clip.Name, clip))];
}
