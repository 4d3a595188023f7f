using Database;
using Engine.Diagnostics;
using Game.Tests.Support;
using Quorvex.Hosting;

namespace Game.Tests.Startup;

/// <summary>The game binary's own start, in this process, as a new player meets it.</summary>
public sealed class FirstRunTests
{
    [Fact]
    public void A_new_player_reaches_the_main_menu_signed_in_without_typing_anything()
    {
        using var data = InProcessRun.NewDataFolder();
        var log = new MemoryLogSink();
        string? player = null;

        // Ends when the menu is reached, however slow the machine; only the shared guard ends a run that never gets there.
        var code = GameLauncher.Run(["--headless", "--fast", "--data", data.Path], log, runtime =>
        {
            InProcessRun.Prepare(runtime);
            runtime.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name != Common.SceneNames.StartMenuScene)
                    return;
                player = DatabaseManager.Instance?.Player.DisplayName;
                // A few seconds of the menu, so what it does on opening is in the log too.
                runtime.CreateObject("Test quit").AddComponent<QuitAfterFrames>();
            };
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

    private sealed class QuitAfterFrames : Engine.Core.Component
    {
        private int _left = 300;

        protected override void Update()
        {
            if (--_left == 0)
                Engine.Core.Application.Quit();
        }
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
