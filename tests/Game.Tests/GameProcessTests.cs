/*
 * Starts the built game through GameProcess.Run and judges it from outside, by exit code, printed
 * text, screenshot and the files it leaves. The tests cover the offscreen window, the help and
 * size options, and the dedicated server with and without a backend. Another keeps the README's
 * option table in step with LaunchOptions.Documented. GameProcess.Run joins standard output and
 * standard error, so a text check here does not tell which stream a line came from.
 */
using Quorvex.Hosting;

namespace Game.Tests;

/// <summary>The game binary as users start it, one process per test.</summary>
public sealed class GameProcessTests
{
    [Fact]
    public void The_window_saves_a_screenshot_of_the_intro_splash_with_no_display()
    {
        using var data = new TempFolder();
        var shot = data.File("intro.png");

        // The window paces game time by the wall clock but catches up at most 8 steps (8/60 s) per drawn frame,
        // so 5 frames are 5/60 to 40/60 s into the first 0.8 s splash however busy the machine: its title is at
        // least 40% faded in and not yet fading out. Six frames could reach 0.8 s, where neither title shows.
        var (code, output) = GameProcess.Run("--frames", "5", "--screenshot", shot, "--data", data.Path);

        Assert.True(code == 0, output);
        Assert.Contains("Window opened: 500x1000 (offscreen", output, StringComparison.Ordinal);
        Assert.Contains("Scene loaded: IntroScene", output, StringComparison.Ordinal);
        var png = PngFile.Read(shot);
        Assert.Equal((500, 1000), (png.Width, png.Height));
        // Dark background in the corners; the first splash's bold white title across the middle.
        var corner = png[10, 10];
        // The corner must stay below 40, 40 and 60, while a title pixel needs a channel above 80,
        // so background as dark as the corner is not counted as title.
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 60, $"corner is {corner}");
        // The searched box is 280 by 60, or 16800 pixels; more than 1000 bright ones, about 6%,
        // are enough for lettering without depending on its exact outline.
        var bright = 0;
        for (var y = 390; y < 450; y++)
        {
            for (var x = 110; x < 390; x++)
            {
                var (r, g, b) = png[x, y];
                if (Math.Max(r, Math.Max(g, b)) > 80)
                    bright++;
            }
        }
        Assert.True(bright > 1000, $"only {bright} bright pixels where the title goes");
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_every_documented_option_one_line_each_and_starts_nothing(string flag)
    {
        using var data = new TempFolder();

        // The folder "never" does not exist beforehand, so finding it afterwards would mean that
        // the game had begun to set itself up.
        var (code, output) = GameProcess.Run(flag, "--data", data.File("never"));

        Assert.True(code == 0, output);
        var lines = output.Split('\n');
        // The space after the option keeps one name from matching a longer one that begins with
        // it. Single fails on a missing line as well as on a repeated one, and TrimEnd drops a
        // Windows carriage return.
        foreach (var (option, meaning) in LaunchOptions.Documented)
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal) && l.TrimEnd().EndsWith(meaning, StringComparison.Ordinal));
        Assert.DoesNotContain("starting", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data.File("never")));
    }

    [Fact]
    public void The_readme_and_the_usage_text_list_the_same_options()
    {
        // A row such as "| `--help`, `-h` | ... |" splits at the bars into an empty piece, then
        // the option cell; without its backticks that cell reads "--help, -h", which must equal
        // the Option text exactly.
        var readme = File.ReadAllLines(RepositoryFile("README.md"));
        // The developer options table: "| `--scene NAME` | meaning |", and "| `--help`, `-h` | ... |".
        var documented = readme
            .Where(l => l.StartsWith("| `-", StringComparison.Ordinal))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries)[1].Replace("`", "", StringComparison.Ordinal))
            .ToList();

        // Both sides are sorted, so the order of the table is free, but a missing, extra or
        // doubled option fails.
        Assert.Equal(LaunchOptions.Documented.Select(o => o.Option).Order(StringComparer.Ordinal), documented.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_size_option_opens_a_landscape_window_and_frame()
    {
        using var data = new TempFolder();
        var shot = data.File("landscape.png");

        var (code, output) = GameProcess.Run("--size", "1000x500", "--frames", "3", "--screenshot", shot, "--data", data.Path);

        Assert.True(code == 0, output);
        Assert.Contains("Window opened: 1000x500 (offscreen", output, StringComparison.Ordinal);
        Assert.Contains("Exit code 0 after 3 frames.", output, StringComparison.Ordinal);
        // The picture is measured as well as the log line, since the frame drawn could differ from
        // the window announced.
        var png = PngFile.Read(shot);
        Assert.Equal((1000, 500), (png.Width, png.Height));
    }

    [Fact]
    public void An_unusable_size_ends_the_program_with_code_2_and_points_at_the_help()
    {
        var (code, output) = GameProcess.Run("--size", "tiny");

        Assert.Equal(GameLauncher.ExitBadArguments, code);
        Assert.Contains("--size needs WIDTHxHEIGHT", output, StringComparison.Ordinal);
        Assert.Contains("--help lists the options", output, StringComparison.Ordinal);
    }

    private static string RepositoryFile(string name)
    {
        // Climbs from the test binaries until a folder holds Quorvex.slnx. Parent is null above
        // the drive's root, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quorvex.slnx")))
                return Path.Combine(folder.FullName, name);
        }
        throw new FileNotFoundException("No repository root above the test binaries.", name);
    }

    [Fact]
    public void The_dedicated_server_mode_runs_its_frames_and_exits_0()
    {
        using var backend = Support.LocalBackend.Start();
        using var data = new TempFolder();
        // The server refuses to start without its key file, so this must be written into the data
        // folder before the run.
        HeadlessRunTests.WriteServerConfig(data.Path);

        var (code, output) = GameProcess.Run("-batchmode", "-nographics", "-session", "ZR#1", "--frames", "300", "--fast", "--backend", backend.ApiUrl, "--data", data.Path);

        Assert.True(code == 0, output);
        Assert.Contains("dedicated server", output, StringComparison.Ordinal);
        Assert.Contains("Dedicated server: tick rate 60 per second, backend " + backend.ApiUrl, output, StringComparison.Ordinal);
        Assert.Contains("Exit code 0 after 300 frames.", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Window opened", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_dedicated_server_without_a_backend_says_so_in_one_line_and_exits_2()
    {
        using var data = new TempFolder();

        var (code, output) = GameProcess.Run("-batchmode", "-nographics", "--frames", "3", "--data", data.Path);

        Assert.Equal(2, code);
        // Neither a session nor a key file is given here, yet the one non-empty line across both
        // streams must be about the backend.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the dedicated server needs --backend URL", line, StringComparison.Ordinal);
    }
}
