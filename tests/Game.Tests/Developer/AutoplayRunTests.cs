using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Tests.Developer;

/// <summary>The autoplayer in a real run of the game: a whole bot battle played for the human, headless.</summary>
public sealed partial class AutoplayRunTests
{
    [Fact]
    public void An_autoplayed_bot_battle_buys_onto_the_own_half_by_class_rows_readies_every_round_and_ends()
    {
        using var data = new TempFolder();

        // The run ends once the result is posted, however long the battle lasts; only the shared guard ends it otherwise.
        var (code, output) = GameProcess.RunUntil("Battle result posted", "--data", data.File("user"), "--headless", "--fast",
            "--scene", "MobileHumanMap", "--autoplay");

        Assert.True(code == 0, output);
        Assert.Contains("Battle result posted", output, StringComparison.Ordinal);
        var bought = Bought().Matches(output);
        Assert.True(bought.Count > 0, output);
        // The human plays the side with z < 0; each piece goes to its class's row there, never past the middle.
        foreach (Match m in bought)
            Assert.True(float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) < 0, m.Value);
        var rounds = Regex.Matches(output, @"Autoplay: ready in round (\d+)").Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        // Once per round, from the first; a later battle of the run counts from 1 again.
        Assert.Equal(1, Assert.IsType<int>(rounds.FirstOrDefault()));
        Assert.All(rounds.Zip(rounds.Skip(1)), pair => Assert.True(pair.Second == pair.First + 1 || pair.Second == 1, string.Join(",", rounds)));
        // Every line it writes names its action under one prefix.
        Assert.All(output.Split('\n').Where(l => l.Contains("Autoplay", StringComparison.Ordinal) && !l.Contains("--autoplay", StringComparison.Ordinal)),
            l => Assert.Contains("Autoplay: ", l, StringComparison.Ordinal));
    }

    [GeneratedRegex(@"Autoplay: bought (\w+) for \d+ mana onto \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex Bought();
}
