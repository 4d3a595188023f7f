/*
 * Runs the launcher in this process with the classic layout, and checks how the layout option is
 * parsed. The start-up run has no time limit of its own: a log sink raises an event for each line,
 * and the menu's ready line makes the runtime quit, which lets the launcher return its exit code.
 * The window size is captured on the way, when the menu scene loads.
 */
using Database;
using Engine.Diagnostics;
using Game.Tests.Support;
using Quorvex.Hosting;

namespace Game.Tests.Classic;

/// <summary>The game binary's own start with the classic layout, in this process.</summary>
public sealed class ClassicLayoutStartTests
{
    [Theory]
    [InlineData("from the start", new string[0])]
    [InlineData("opening the menu directly", new[] { "--scene", "MobileMainMenu" })]
    public void A_new_player_reaches_the_classic_main_menu_with_a_full_deck_in_a_landscape_window(string way, string[] start)
    {
        using var data = InProcessRun.NewDataFolder();
        var log = new WatchedLog();
        var width = 0;
        var height = 0;

        // The run ends at the ready line, however long a busy machine takes to get there.
        var code = GameLauncher.Run(["--layout", "classic", .. start, "--headless", "--fast", "--data", data.Path], log,
            runtime =>
            {
                InProcessRun.Prepare(runtime);
                log.Written += line =>
                {
                    // The quit is posted to the runtime, so it is not carried out inside the log
                    // write that raised this event.
                    if (line.Contains("Classic main menu ready", StringComparison.Ordinal))
                        runtime.Post(runtime.Quit);
                };
                runtime.Scenes.SceneLoaded += scene =>
                {
                    // Earlier scenes are skipped. Width and height start at 0, so the final size
                    // check also fails if the menu scene was never loaded.
                    if (scene.Name != Common.SceneNames.StartMenuScene)
                        return;
                    width = runtime.Input.WindowWidth;
                    height = runtime.Input.WindowHeight;
                };
            });

        // The case's description is the failure message, which tells the two ways of starting
        // apart.
        Assert.True(code == GameLauncher.ExitOk, way);
        Assert.Contains(log.Lines, l => l.Contains("Classic main menu ready: deck 6/6", StringComparison.Ordinal));
        Assert.Empty(log.LinesAt(LogLevel.Error));
        Assert.Equal((1280, 720), (width, height));
    }

    /// <summary>
    /// A refused command line gives an error text and no options to check; an accepted one gives a
    /// null error, and without the option the layout is not classic.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--layout", "classic" }, true, null)]
    [InlineData(new[] { "--layout", "mobile" }, false, null)]
    [InlineData(new string[0], false, null)]
    [InlineData(new[] { "--layout", "desk" }, false, "--layout is classic or mobile (got 'desk').")]
    [InlineData(new[] { "--layout" }, false, "--layout needs a value.")]
    public void The_layout_option_is_read_from_the_command_line(string[] args, bool classic, string? error)
    {
        var ok = LaunchOptions.TryParse(args, out var options, out var message);

        Assert.Equal(error is null, ok);
        Assert.Equal(error, message);
        if (ok)
            Assert.Equal(classic, options.ClassicLayout);
    }

    private sealed class WatchedLog : ILogSink
    {
        private readonly MemoryLogSink _lines = new();

        public event Action<string>? Written;

        public IReadOnlyList<string> Lines => _lines.Lines;

        public IReadOnlyList<string> LinesAt(LogLevel level) => _lines.LinesAt(level);

        public void Write(LogLevel level, string line)
        {
            // Stored before the event is raised, so a listener that reads Lines already finds the
            // line it is told about.
            _lines.Write(level, line);
            Written?.Invoke(line);
        }
    }
}
