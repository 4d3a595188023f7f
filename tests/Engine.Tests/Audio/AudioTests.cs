/*
 * Checks decibel conversion, mixer gains, playback by AudioSource and the WAV format. Mixer builds
 * the group tree used by the mixer tests, and Setup installs a simulated device in a new loop and
 * returns it with one source. Playback tests start clips, step the loop at 60 steps to the second
 * and read the device's voices: Started keeps each one in order, Playing those still sounding. The
 * caller disposes the loop that Setup returns.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class AudioTests
{
    private static AudioMixer Mixer()
    {
        var mixer = new AudioMixer("MainAudioMixer");
        mixer.AddGroup("Master/Music");
        // Adding a path also creates the groups above it: SFX_All and Armor_AllTypes are named
        // only inside longer paths, yet can be found and exposed.
        mixer.AddGroup("Master/SFX_All/UI");
        mixer.AddGroup("Master/SFX_All/Armor_AllTypes/Sword");
        mixer.AddGroup("Master/SFX_All/Armor_AllTypes/Arrow");
        mixer.ExposeVolume("BackgroundMusicVolume", "Master/Music").ExposeVolume("SFXVolume", "Master/SFX_All");
        // Sets no volumes, so a transition to it brings the groups back to 0 dB.
        mixer.AddSnapshot("SFX_Normal");
        mixer.AddSnapshot("SFX_Muted").Set("Master/SFX_All/UI", -80f);
        return mixer;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_turn_into_gain_and_back(float decibels, float linear)
    {
        // The gain is 10 to the power of decibels / 20, so -20 gives 0.1 and -40 gives 0.01. At
        // -80 and below it is cut to exactly 0.
        Assert.Equal(linear, Decibels.ToLinear(decibels), 4);
        // A gain of 0 comes back as Decibels.Silent, so levels below that cannot round trip.
        Assert.Equal(Math.Max(decibels, Decibels.Silent), Decibels.FromLinear(linear), 2);
    }

    [Fact]
    public void Groups_are_found_by_path_and_exposed_volumes_multiply_down_the_tree()
    {
        var mixer = Mixer();
        var sword = mixer.FindMatchingGroups("Master/SFX_All/Armor_AllTypes/Sword");
        Assert.Equal(["Master/SFX_All/Armor_AllTypes/Sword"], sword.Select(g => g.Path));
        Assert.Equal(5, mixer.FindMatchingGroups("Master/SFX_All").Length); // itself, UI, Armor_AllTypes and its two
        // Paths match by whole names: SFX is not a group, although SFX_All begins with it.
        Assert.Empty(mixer.FindMatchingGroups("Master/SFX"));

        Assert.True(mixer.SetFloat("SFXVolume", -20f));
        // An unknown name is reported through the return value, not by an exception.
        Assert.False(mixer.SetFloat("NoSuchVolume", -20f));
        Assert.True(mixer.GetFloat("SFXVolume", out var db));
        Assert.Equal(-20f, db);
        // The sword has no volume of its own; the 0.1 comes from SFX_All, two levels up.
        Assert.Equal(0.1f, mixer.GainOf(sword[0]), 4);
        Assert.True(mixer.GetFloat("BackgroundMusicVolume", out var music));
        Assert.Equal(0f, music);
    }

    [Fact]
    public void A_snapshot_transition_blends_over_its_time_and_one_of_zero_is_immediate()
    {
        var mixer = Mixer();
        var now = 0d;
        // The mixer reads the captured variable, so the test moves time on by assigning to it.
        mixer.Clock = () => now;
        var ui = mixer.FindGroup("Master/SFX_All/UI")!;
        mixer.FindSnapshot("SFX_Muted")!.TransitionTo(2f);
        Assert.Equal(1f, mixer.GainOf(ui), 4);
        now = 1d;
        // Halfway, the gain itself is halfway between 1 and 0. Blending in decibels would give -40
        // dB, a gain of 0.01.
        Assert.Equal(0.5f, mixer.GainOf(ui), 3);
        now = 2d;
        Assert.Equal(0f, mixer.GainOf(ui));
        mixer.FindSnapshot("SFX_Normal")!.TransitionTo(0f);
        Assert.Equal(1f, mixer.GainOf(ui));
    }

    /// <summary>
    /// Without a mixer the group name is ignored and the source has no output group.
    /// </summary>
    private static (TestLoop Loop, SimulatedAudioBackend Device, AudioSource Source) Setup(AudioMixer? mixer = null, string group = "Master/SFX_All/UI")
    {
        var loop = new TestLoop();
        var device = new SimulatedAudioBackend();
        AudioService.Install(loop.Runtime, device);
        var source = loop.Create("Speaker").AddComponent<AudioSource>(s => s.OutputAudioMixerGroup = mixer?.FindGroup(group));
        return (loop, device, source);
    }

    [Fact]
    public void A_source_plays_its_clip_for_its_length_and_loops_when_asked()
    {
        var (loop, device, source) = Setup();
        using var _ = loop;
        source.Clip = AudioClip.Tone("Click", 880f, 0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        // The 0.5 s clip lasts 30 steps; one more takes it past its end.
        loop.Step(31);
        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        // Four passes of the clip, yet the device lists one start for them: a loop is a single
        // voice that goes on.
        loop.Step(120);
        Assert.True(source.IsPlaying);
        source.Clip = AudioClip.Tone("Other", 220f, 0.5f);
        source.Play();
        Assert.Equal(["Click", "Click", "Other"], device.Started.Select(v => v.Clip.Name));
        // Playing again replaced the looping voice, so only the new clip sounds.
        Assert.Single(device.Playing);
    }

    [Fact]
    public void One_shots_overlap_and_stop_stops_them_all()
    {
        var (loop, device, source) = Setup();
        using var _ = loop;
        var hit = AudioClip.Tone("Hit", 300f, 1f);
        source.PlayOneShot(hit);
        loop.Step(10);
        // Starts while the first is still sounding and does not cut it off; the second argument
        // scales the gain of this shot alone.
        source.PlayOneShot(hit, 0.5f);
        Assert.Equal(2, device.Playing.Count());
        Assert.Equal(0.5f, device.Started[1].Gain, 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void The_mixer_sets_the_gain_each_step_and_a_muting_group_ducks_the_music()
    {
        var mixer = Mixer();
        var muting = mixer.AddGroup("Master/SFX_All/UI_MutedBG");
        // While something plays in the muting group, the music group is turned down.
        muting.DuckTarget = mixer.FindGroup("Master/Music");
        var (loop, device, music) = Setup(mixer, "Master/Music");
        using var _ = loop;
        music.Clip = AudioClip.Tone("BackgroundMusic", 110f, 10f, decay: false);
        music.Play();
        var jingle = loop.Create("Jingle").AddComponent<AudioSource>(s => s.OutputAudioMixerGroup = muting);

        mixer.SetFloat("BackgroundMusicVolume", -20f);
        // The changed volume reaches the voice already playing when the loop steps.
        loop.Step(1);
        Assert.Equal(0.1f, device.Started[0].Gain, 4);

        jingle.PlayOneShot(AudioClip.Tone("Win_InFightSFX", 660f, 0.5f));
        loop.Step(1);
        Assert.Equal(0.01f, device.Started[0].Gain, 4); // -20 dB of volume and -20 dB of ducking
        // The jingle ends after 30 steps, so 40 are enough for the ducking to be lifted and only
        // the -20 dB of volume to remain.
        loop.Step(40);
        Assert.Equal(0.1f, device.Started[0].Gain, 4);
    }

    [Fact]
    public void With_no_sound_device_nothing_reports_playing_and_nothing_breaks()
    {
        // No backend is installed here, so the runtime is left with one that reports itself as
        // unavailable.
        using var loop = new TestLoop();
        var source = loop.Create("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("Click", 880f, 0.5f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(source.Clip);
        source.Pause();
        source.UnPause();
        loop.Step(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.False(AudioService.For(loop.Runtime).Backend.IsAvailable);
    }

    [Fact]
    public void Clips_round_trip_through_wav_and_bad_files_are_refused()
    {
        var tone = AudioClip.Tone("Tone", 440f, 0.1f, waveform: Waveform.Square);
        var copy = AudioClip.FromWav("Copy", tone.ToWav());
        Assert.Equal(tone.Samples, copy.Samples);
        Assert.Equal(tone.SampleRate, copy.SampleRate);
        Assert.Equal(0.1f, copy.Length, 3);
        // The RIFF and WAVE marks are in place, but no valid chunks follow them.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("Bad", "RIFF....WAVEjunk"u8));
        // Fifty bytes leave far less sample data than the header announces.
        var truncated = tone.ToWav()[..50];
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("Cut", truncated));
    }
}
