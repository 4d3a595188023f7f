/*
 * Pins how a command line turns into launch options: which flags choose the mode, which values are
 * read, and which are refused. The parsing cases hand LaunchOptions.TryParse a small argument
 * array and check its result, its options or its error text; the closing cases ask
 * GameLauncher.Run and AppVersion instead. The tests share no state, so they can run in any order.
 */
using Quorvex.Hosting;

namespace Game.Tests;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// -nographics alone means Headless, and -batchmode beside it makes that Server, in either
    /// order and with other arguments between them.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LaunchMode.Window)]
    [InlineData(new[] { "--headless" }, LaunchMode.Headless)]
    [InlineData(new[] { "-nographics" }, LaunchMode.Headless)]
    [InlineData(new[] { "-batchmode", "-nographics" }, LaunchMode.Server)]
    [InlineData(new[] { "-nographics", "-port", "7777", "-batchmode" }, LaunchMode.Server)]
    public void The_mode_follows_the_flags(string[] args, LaunchMode expected)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out _));
        Assert.Equal(expected, options.Mode);
        Assert.Equal(expected == LaunchMode.Window, options.HasGraphics);
    }

    [Fact]
    public void Every_development_option_is_read()
    {
        // Both ways of giving a value are mixed here, "--data=/tmp/q" and "--scene Lobby". The
        // parser's error is the assertion message, so a failure shows its reason.
        Assert.True(LaunchOptions.TryParse(
            ["--scene", "Lobby", "--frames", "30", "--screenshot", "a.png", "--headless", "--fast", "--data=/tmp/q", "--backend", "http://127.0.0.1:5080/", "-port", "7777", "--seed", "18446744073709551615"],
            out var o, out var error), error);

        Assert.Equal("Lobby", o.Scene);
        Assert.Equal(30, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.True(o.Fast);
        Assert.Equal("/tmp/q", o.DataDirectory);
        Assert.Equal(new Uri("http://127.0.0.1:5080/"), o.BackendUrl);
        // 18446744073709551615 is 2^64 - 1, the largest ulong; one more is among the refused
        // values below.
        Assert.Equal(ulong.MaxValue, o.Seed);
        // Options of other parts stay readable from the same command line.
        Assert.Equal(7777, o.CommandLine.GetInt("-port"));
    }

    /// <summary>
    /// A frame count must be above zero, a seed must be plain decimal within ulong, and an option's
    /// name is not taken as another option's value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--backend", "ftp://example.org")]
    [InlineData("--backend", "not a url")]
    [InlineData("--scene", "--headless")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "18446744073709551616")]
    [InlineData("--seed", "0x10")]
    public void Unusable_values_are_refused(string option, string value)
    {
        Assert.False(LaunchOptions.TryParse([option, value], out _, out var error));
        Assert.Contains(option, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--data")]
    public void An_option_missing_its_value_is_refused(string option) =>
        Assert.False(LaunchOptions.TryParse([option], out _, out _));

    /// <summary>
    /// Either case of the x separates width from height. The rows here and among the refusals
    /// bracket the range: 100 passes and 99 does not, 8192 passes and 9000 does not.
    /// </summary>
    [Theory]
    [InlineData("1000x500", 1000, 500)]
    [InlineData("500X1000", 500, 1000)]
    [InlineData("100x8192", 100, 8192)]
    public void The_size_option_sets_the_window_size(string value, int width, int height)
    {
        Assert.True(LaunchOptions.TryParse(["--size", value], out var o, out var error), error);
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("1000")]
    [InlineData("1000x")]
    [InlineData("x500")]
    [InlineData("99x500")]
    [InlineData("1000x9000")]
    [InlineData("-500x500")]
    [InlineData("1000 x 500")]
    public void Sizes_that_make_no_window_are_refused(string value)
    {
        Assert.False(LaunchOptions.TryParse(["--size", value], out _, out var error));
        Assert.Contains("--size", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_size_the_window_is_portrait() =>
        Assert.True(LaunchOptions.TryParse([], out var o, out _) && (o.Width, o.Height) == (500, 1000));

    [Fact]
    public void Bad_arguments_end_the_program_with_code_2_before_anything_starts() =>
        Assert.Equal(GameLauncher.ExitBadArguments, GameLauncher.Run(["--frames", "many"]));

    /// <summary>
    /// The literal has to change together with the project's version.
    /// </summary>
    [Fact]
    public void The_version_is_the_project_version_without_build_metadata() =>
        Assert.Equal("0.2.5", AppVersion.Current);
}
