using Database;
using Engine.Diagnostics;
using Quorvex.Hosting;

namespace Game.Tests.Startup;

/// <summary>The game binary's own start, in this process, as a new player meets it.</summary>
public sealed class FirstRunTests
{
    [Fact]
    public void A_new_player_reaches_the_main_menu_signed_in_without_typing_anything()
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        string? player = null;

        var code = GameLauncher.Run(["--headless", "--fast", "--frames", "1200", "--data", data.Path], log,
            runtime => runtime.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == Common.SceneNames.StartMenuScene)
                    player = DatabaseManager.Instance?.Player.DisplayName;
            });

        Assert.Equal(GameLauncher.ExitOk, code);
        var loads = log.Lines.Where(l => l.Contains("Scene loaded: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, loads.Count);
        Assert.Contains("IntroScene", loads[0], StringComparison.Ordinal);
        Assert.Contains("MobileLogin", loads[1], StringComparison.Ordinal);
        Assert.Contains("MobileMainMenu", loads[2], StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(player));
        Assert.Empty(log.LinesAt(LogLevel.Error));
        // No secret reaches the log.
        var secret = File.ReadAllText(Path.Combine(data.Path, Platform.StoreServices.DeviceAccountSignIn.SecretFileName)).Trim();
        Assert.DoesNotContain(log.Lines, l => l.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void The_development_option_is_read_from_the_command_line()
    {
        Assert.True(LaunchOptions.TryParse(["--development"], out var on, out _));
        Assert.True(LaunchOptions.TryParse([], out var off, out _));

        Assert.True(on.Development);
        Assert.False(off.Development);
    }
}
