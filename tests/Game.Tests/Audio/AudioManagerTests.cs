/*
 * Drives the game's audio manager on a manual clock with a recording sound device, and checks how
 * effects are routed, how music changes, which volumes and snapshot apply at start, and how the
 * manager lives across scenes. A test starts from a new AudioLoop, whose constructor loads the
 * first scene and steps once, so the manager exists and its music plays before the test body acts.
 * The test then calls the manager and reads the result from its sources, the mixer, the log or the
 * device. Gains on the device are read after a step, so keep that step between an action and its
 * check.
 */
using Audio;
using Engine.Audio;
using Engine.Core;
using Quorvex.Resources.Audio;

namespace Game.Tests.Audio;

public sealed class AudioManagerTests
{
    // name, mute the background, the source that plays it (none: nothing), the line logged (none: nothing)
    public static TheoryData<string, bool, string?, string?> Routes => new()
    {
        { "Land_InFightSFX", false, "In-fight SFX", null },
        { "DeathSFX_InFightSFX", false, "In-fight SFX", null },
        { "Win_InFightSFX", true, "In-fight SFX muted background", null },
        { "Lose_InFightSFX", true, "In-fight SFX muted background", null },
        { "FightClick_UI", true, "UI SFX muted background", null },
        { "CardClick_UI", false, "UI SFX", null },
        { "Fail_UI", false, "UI SFX", null },
        { "Victory", false, null, null },
        { "land_infightsfx", false, null, null },
        { "Missing_UI", false, null, "Sound not found!" },
        { "Missing_InFightSFX", true, null, "Sound not found! Missing_InFightSFX" },
        // "UI" is tested first, so this goes to the UI list, which does not hold it.
        { "Land_InFightSFX_UI", false, null, "Sound not found!" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Effects_are_routed_by_their_name(string name, bool muteBG, string? source, string? logged)
    {
        using var loop = new AudioLoop();
        // Drops whatever startup logged, because the last check compares the whole log with at
        // most one line.
        loop.LogLines.Clear();

        loop.Manager.PlaySfx(name, muteBG);

        // Sounding leaves out the music source, so an empty list means that no effect plays even
        // though the music is running.
        Assert.Equal(source is null ? [] : [source], loop.Sounding());
        Assert.Equal(logged is null ? [] : [logged], loop.Messages);
    }

    [Theory]
    [InlineData("SwordHit2_Battle", "Sword")]
    [InlineData("Arrow_Battle", "Arrow")]
    [InlineData("Magical_Battle", "Magical")]
    [InlineData("Click_UI", "UI SFX")]
    [InlineData("Battle", null)]
    [InlineData("Sword", null)]
    public void A_clip_is_routed_by_the_clip_name(string clipName, string? source)
    {
        using var loop = new AudioLoop();

        // The clip is generated on the spot, so the manager can route it by its name alone:
        // "SwordHit2_Battle" reaches "Sword", while "Battle" or "Sword" by itself reaches nothing.
        loop.Manager.PlaySfx(AudioClip.Tone(clipName, 440f, 0.2f));

        Assert.Equal(source is null ? [] : [source], loop.Sounding());
    }

    [Fact]
    public void Music_starts_with_the_service_and_changes_only_for_a_known_name()
    {
        using var loop = new AudioLoop();
        var music = loop.Manager.musicSource!;

        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal("BackgroundMusic", music.Clip!.Name);

        loop.Manager.PlayMusic("FightStage");
        Assert.Equal("FightStage", music.Clip!.Name);
        // Started also counts voices that have ended, Playing just the current ones: two starts
        // but one looping voice prove that the new track replaced the old one.
        Assert.Equal(2, loop.Device.Started.Count(v => v.Clip.Name is "BackgroundMusic" or "FightStage"));
        Assert.Single(loop.Device.Playing, v => v.Loop);

        // The name differs from the known one in case alone, so the lookup fails and the current
        // track must keep playing.
        loop.Manager.PlayMusic("fightstage");
        Assert.Equal("FightStage", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.True(loop.LogLines.Contains("Sound not found!"));
    }

    [Fact]
    public void Effects_overlap_and_a_muted_background_lowers_the_music_while_it_sounds()
    {
        using var loop = new AudioLoop();
        var music = loop.Device.Playing.Single(v => v.Clip.Name == "BackgroundMusic");
        // The baseline is taken after a step, like the gains compared with it later.
        loop.Runtime.Step();
        var normal = music.Gain;

        loop.Manager.PlaySfx("Land_InFightSFX", false);
        loop.Manager.PlaySfx("Land_InFightSFX", false);
        loop.Runtime.Step();
        Assert.Equal(2, loop.Device.Playing.Count(v => v.Clip.Name == "Land_InFightSFX"));
        Assert.Equal(normal, music.Gain);

        loop.Manager.PlaySfx("Win_InFightSFX", true);
        loop.Runtime.Step();
        Assert.True(music.Gain < normal / 2f);

        // Runs long enough for the effects to end; the music must then return to exactly its
        // earlier gain.
        loop.Runtime.RunSteps(120);
        Assert.Equal(normal, music.Gain);
    }

    // stored music, stored effects (none: no key), mixer music, mixer effects, muted snapshot active
    public static TheoryData<int?, int?, float, float, bool> StoredVolumes => new()
    {
        { null, null, -5f, -5f, false },
        { -20, -80, -20f, -80f, true },
        { 0, -7, 0f, -7f, false },
        { -80, 0, -80f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void The_stored_volumes_go_onto_the_mixer_when_the_service_starts(int? music, int? sfx, float mixerMusic, float mixerSfx, bool muted)
    {
        // The callback runs before the first scene loads, so the values are stored by the time the
        // manager starts. A null writes no key, which is how the first row reaches the default of
        // -5.
        using var loop = new AudioLoop(beforeStart: runtime =>
        {
            if (music is { } m)
                runtime.Settings.SetInt(AudioManager.MusicPp, m);
            if (sfx is { } s)
                runtime.Settings.SetInt(AudioManager.SfxPp, s);
        });

        Assert.Equal(mixerMusic, loop.Volume(AudioManager.MusicVolumeParameter));
        Assert.Equal(mixerSfx, loop.Volume(AudioManager.SfxVolumeParameter));
        // The effects volume alone picks the snapshot: stored effects of -80 give the muted one,
        // while stored music of -80 in the last row leaves the normal one active.
        Assert.Equal(muted ? AudioManager.MutedSnapshotName : AudioManager.NormalSnapshotName, loop.Mixer.CurrentSnapshot!.Name);
        // Starting reads the settings and never writes them.
        Assert.Equal(music is not null, loop.Runtime.Settings.HasKey(AudioManager.MusicPp));
        Assert.Equal(sfx is not null, loop.Runtime.Settings.HasKey(AudioManager.SfxPp));
    }

    [Fact]
    public void The_muted_snapshot_silences_effects_and_the_normal_one_brings_them_back()
    {
        using var loop = new AudioLoop();
        var ui = loop.Manager.UISFXSource!.OutputAudioMixerGroup!;

        loop.Manager.MuteSFX();
        Assert.Equal(0f, AudioService.For(loop.Runtime).GainOf(ui));
        loop.Manager.UnmuteSFX();
        Assert.True(AudioService.For(loop.Runtime).GainOf(ui) > 0f);
    }

    [Fact]
    public void The_first_service_lives_on_across_scenes_and_a_later_one_removes_itself()
    {
        using var loop = new AudioLoop();
        var first = loop.Manager;

        // Going to the next scene and back runs the first scene's setup twice, so a second audio
        // service is created while the first still lives.
        loop.Runtime.Scenes.LoadScene(AudioLoop.NextScene);
        loop.Runtime.Step();
        loop.Runtime.Scenes.LoadScene(AudioLoop.FirstScene);
        loop.Runtime.Step();

        Assert.Same(first, AudioManager.Instance);
        Assert.Single(loop.Runtime.AllObjects, o => o.GetComponent<AudioManager>() is not null);
        Assert.True(first.musicSource!.IsPlaying);
        // A single start over the whole run shows that the music was neither restarted by the
        // scene changes nor started by the later service.
        Assert.Single(loop.Device.Started, v => v.Clip.Name == "BackgroundMusic");
    }

    [Fact]
    public void A_control_plays_its_short_name_as_a_UI_effect()
    {
        using var loop = new AudioLoop();
        SceneObject? button = null;
        // The posted action runs during the step, so the button is still null until Step returns.
        loop.Runtime.Post(() => button = loop.Runtime.CreateObject("Button"));
        loop.Runtime.Step();
        var access = button!.AddComponent<AccessToAudioManager>();

        // "Click" holds none of the words the manager routes by, so a playing UI source shows that
        // the component completes the name first.
        access.PlaySFX("Click");

        Assert.Same(loop.Manager, access.audiomanager);
        Assert.Equal(["UI SFX"], loop.Sounding());
    }
}
