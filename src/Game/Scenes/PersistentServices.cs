using Audio;
using Battle.Common.Miscellaneous.Audio;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Database;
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

    /// <param name="catalogueEnabled">
    /// False creates the catalogue store switched off, for a first scene whose backend is still starting: its
    /// loads begin when it is switched on.
    /// </param>
    /// <returns>The catalogue store's object.</returns>
    public static SceneObject Add(SceneBuildContext context, bool catalogueEnabled = true)
    {
        ArgumentNullException.ThrowIfNull(context);
        var catalogue = AddCatalogue(context, catalogueEnabled);
        AddAudio(context);
        // Battles on this loop reach the sound service and the signed-in user's roles through these seams;
        // the dedicated server never calls this, so its battles stay silent and show no admin button.
        BattleAudio.Service = AudioManagerBattleAudio.Shared;
        BackToMainMenuFromGameAdmin.RolesSource = static () => DatabaseManager.Instance?.Player?.User?.Roles;
        return catalogue.SceneObject;
    }

    public static StaticData AddCatalogue(SceneBuildContext context, bool enabled = true)
    {
        ArgumentNullException.ThrowIfNull(context);
        var o = context.CreateObject(CatalogueObjectName);
        o.SetActive(enabled);
        return o.AddComponent<StaticData>();
    }

    /// <summary>
    /// The sound service with its sound lists from the placeholder table and one child object per source,
    /// each routed to its mixer group. Registers the sounds and the mixer first when they are not yet.
    /// </summary>
    public static AudioManager AddAudio(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var resources = context.Resources;
        if (!resources.Contains(MainAudioMixerAsset.ResourcePath))
            PlaceholderSounds.Register(resources);
        var mixer = resources.Load<AudioMixer>(MainAudioMixerAsset.ResourcePath)!;

        var root = context.CreateObject(AudioObjectName);
        AudioSource Source(string name, string group, bool loop = false) =>
            context.CreateObject(name, root.Transform).AddComponent<AudioSource>(s =>
            {
                s.OutputAudioMixerGroup = mixer.FindGroup(group);
                s.Loop = loop;
            });

        var music = Source("Music", MainAudioMixerAsset.MusicGroup, loop: true);
        var ui = Source("UI SFX", MainAudioMixerAsset.UiGroup);
        var uiMuted = Source("UI SFX muted background", MainAudioMixerAsset.UiMutedBackgroundGroup);
        var arrow = Source("Arrow", MainAudioMixerAsset.ArrowGroup);
        var magical = Source("Magical", MainAudioMixerAsset.MagicalGroup);
        var sword = Source("Sword", MainAudioMixerAsset.SwordGroup);
        var inFight = Source("In-fight SFX", MainAudioMixerAsset.InFightGroup);
        var inFightMuted = Source("In-fight SFX muted background", MainAudioMixerAsset.InFightMutedBackgroundGroup);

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
            manager.sfxSourcesToControl = [MainAudioMixerAsset.SfxVolumeParameter];
        });
    }

    private static Sound[] Sounds(Engine.Assets.ResourceRegistry resources, SoundKind kind) =>
        [.. PlaceholderSounds.Load(resources, kind).Select(clip => new Sound(clip.Name, clip))];
}
