/*
 * Checks the generated placeholder sounds that stand in the resource registry under the names the
 * game loads. One test registers them and loads them by path, as a caller would; the other walks
 * the table directly and compares the generated clips with one another. Names matter as much as
 * sound here, because the audio manager picks a list by the words in a name.
 */
using System.Security.Cryptography;
using Engine.Assets;
using Engine.Audio;
using Quorvex.Resources.Audio;

namespace Game.Tests.Audio;

public sealed class PlaceholderSoundTests
{
    [Theory]
    [InlineData("BackgroundMusic", SoundKind.Music)]
    [InlineData("PreparationStage", SoundKind.Music)]
    [InlineData("FightStage", SoundKind.Music)]
    [InlineData("Land_InFightSFX", SoundKind.InFightEffect)]
    [InlineData("DeathSFX_InFightSFX", SoundKind.InFightEffect)]
    [InlineData("Win_InFightSFX", SoundKind.InFightEffect)]
    [InlineData("Lose_InFightSFX", SoundKind.InFightEffect)]
    [InlineData("FightClick_UI", SoundKind.UIEffect)]
    [InlineData("CardClick_UI", SoundKind.UIEffect)]
    [InlineData("Cardwhoosh_UI", SoundKind.UIEffect)]
    [InlineData("CloseClick_UI", SoundKind.UIEffect)]
    [InlineData("OpenBox_UI", SoundKind.UIEffect)]
    [InlineData("Fail_UI", SoundKind.UIEffect)]
    public void Every_sound_the_game_asks_for_has_a_placeholder_of_its_kind(string name, SoundKind kind)
    {
        var resources = new ResourceRegistry();
        PlaceholderSounds.Register(resources);

        var clip = resources.Load<AudioClip>(PlaceholderSounds.PathOf(name));

        // Assert.Single returns the one matching entry, so a name listed twice in the table fails
        // here as well.
        Assert.Equal(kind, Assert.Single(PlaceholderSounds.Table, s => s.Name == name).Kind);
        Assert.Equal(name, clip!.Name);
        Assert.True(clip.Length > 0.03f);
    }

    [Fact]
    public void No_two_placeholders_sound_alike_and_each_name_routes_to_its_own_list()
    {
        var clips = PlaceholderSounds.Table.Select(s => s.Generate()).ToList();

        // Clips with identical WAV bytes share a hash, which would push the distinct count below
        // the total.
        var fingerprints = clips.Select(c => Convert.ToHexString(SHA256.HashData(c.ToWav()))).ToList();
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct(StringComparer.Ordinal).Count());
        // "UI" is tested first when routing, so a name of another kind must not contain it or the
        // sound would go to the wrong list. The entry's name is passed as the message to show
        // which one failed.
        Assert.All(PlaceholderSounds.Table, s => Assert.True(s.Kind switch
        {
            SoundKind.Music => !s.Name.Contains("UI", StringComparison.Ordinal) && !s.Name.Contains("InFightSFX", StringComparison.Ordinal),
            SoundKind.UIEffect => s.Name.EndsWith("_UI", StringComparison.Ordinal),
            SoundKind.InFightEffect => s.Name.Contains("InFightSFX", StringComparison.Ordinal) && !s.Name.Contains("UI", StringComparison.Ordinal),
            _ => s.Name.Contains("Battle", StringComparison.Ordinal) && !s.Name.Contains("UI", StringComparison.Ordinal),
        }, s.Name));
        // Music loops for a while; effects are short.
        Assert.All(PlaceholderSounds.Table, s => Assert.True(s.Kind == SoundKind.Music ? s.Seconds >= 1.5f : s.Seconds <= 1f, s.Name));
    }
}
