namespace Game.Tests;

/// <summary>The game binary as users start it, one process per test.</summary>
public sealed class GameProcessTests
{
    [Fact]
    public void The_window_saves_a_screenshot_of_the_intro_splash_with_no_display()
    {
        using var data = new TempFolder();
        var shot = data.File("intro.png");

        var (code, output) = GameProcess.Run("--frames", "40", "--screenshot", shot, "--data", data.Path);

        Assert.True(code == 0, output);
        Assert.Contains("Window opened: 500x1000 (offscreen", output, StringComparison.Ordinal);
        Assert.Contains("Scene loaded: IntroScene", output, StringComparison.Ordinal);
        var png = PngFile.Read(shot);
        Assert.Equal((500, 1000), (png.Width, png.Height));
        // Dark background in the corners; the splash's bright bold title across the middle.
        var corner = png[10, 10];
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 50, $"corner is {corner}");
        var bright = 0;
        for (var y = 390; y < 450; y++)
        {
            for (var x = 110; x < 390; x++)
            {
                var (r, g, b) = png[x, y];
                if (r > 200 && g > 200 && b > 200)
                    bright++;
            }
        }
        Assert.True(bright > 1000, $"only {bright} bright pixels where the title goes");
    }

    [Fact]
    public void The_dedicated_server_mode_runs_its_frames_and_exits_0()
    {
        using var backend = Support.LocalBackend.Start();
        using var data = new TempFolder();
        HeadlessRunTests.WriteServerConfig(data.Path);

        var (code, output) = GameProcess.Run("-batchmode", "-nographics", "-session", "ZR#1", "--frames", "300", "--fast", "--backend", backend.ApiUrl, "--data", data.Path);

        Assert.True(code == 0, output);
        Assert.Contains("dedicated server", output, StringComparison.Ordinal);
        Assert.Contains("Dedicated server: tick rate 60 per second, backend " + backend.ApiUrl, output, StringComparison.Ordinal);
        Assert.Contains("Exit code 0 after", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Window opened", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_dedicated_server_without_a_backend_says_so_in_one_line_and_exits_2()
    {
        using var data = new TempFolder();

        var (code, output) = GameProcess.Run("-batchmode", "-nographics", "--frames", "3", "--data", data.Path);

        Assert.Equal(2, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the dedicated server needs --backend URL", line, StringComparison.Ordinal);
    }
}
