/*
 * Checks that the registered audio assets answer to the paths and names looked up here. Each test
 * fills its own registry, then loads from it.
 */
using Engine.Assets;
using Engine.Audio;
using Quorvex.Resources.Audio;

namespace Game.Tests.Resources;

public sealed class AudioResourcesTests
{
    [Fact]
    public void The_mixer_has_the_groups_parameters_and_snapshots_the_sound_service_uses()
    {
        var resources = new ResourceRegistry();
        MainAudioMixerAsset.Register(resources);
        var mixer = resources.Load<AudioMixer>("Audio/MainAudioMixer")!;
        // Loading twice gives the same mixer, so a volume set through one reference holds for all.
        Assert.Same(mixer, resources.Load<AudioMixer>("Audio/MainAudioMixer"));
        Assert.NotEmpty(mixer.FindMatchingGroups("Master/SFX_All/Armor_AllTypes/Arrow"));
        Assert.NotEmpty(mixer.FindMatchingGroups("Master/SFX_All/Armor_AllTypes/Sword"));
        // SetFloat returning true shows that the mixer knows the parameter.
        Assert.True(mixer.SetFloat("BackgroundMusicVolume", -5f));
        Assert.True(mixer.SetFloat("SFXVolume", -80f));
        Assert.NotNull(mixer.FindSnapshot("SFX_Normal"));

        // Muting by snapshot works although the effects volume is set on the parent group.
        mixer.SetFloat("SFXVolume", 0f);
        // A transition time of zero applies the snapshot at once, so the gain can be read on the
        // next line.
        mixer.FindSnapshot("SFX_Muted")!.TransitionTo(0f);
        Assert.Equal(0f, mixer.GainOf(mixer.FindGroup(MainAudioMixerAsset.InFightGroup)!));
        // Music keeps the -5 dB set above, a linear gain of about 0.562, so the mute reaches
        // effects only.
        Assert.Equal(Decibels.ToLinear(-5f), mixer.GainOf(mixer.FindGroup(MainAudioMixerAsset.MusicGroup)!), 4);
    }

    [Fact]
    public void Every_named_sound_has_a_clip()
    {
        var resources = new ResourceRegistry();
        PlaceholderSounds.Register(resources);
        // Walking AllNames brings newly listed sounds under this check without an edit here.
        foreach (var name in PlaceholderSounds.AllNames)
        {
            var clip = resources.Load<AudioClip>(PlaceholderSounds.Folder + name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.Name);
            Assert.True(clip.Length > 0.04f);
        }
        Assert.True(PlaceholderSounds.Create("BackgroundMusic").Length > 10f);
    }
}
