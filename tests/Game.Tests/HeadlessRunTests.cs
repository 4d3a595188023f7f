/*
 * Calls GameLauncher.Run inside the test process and checks the exit code, the lines caught by a
 * MemoryLogSink and the files left in a temporary data folder. Many tests also pass a callback
 * that receives the runtime before the loop steps, and use it to listen for scenes, set a timer,
 * add a component or throw. They cover plain headless runs, the dedicated server and its start
 * checks, the embedded backend and the ways a run can fail. Run returns when the game has ended,
 * so what the callbacks recorded is read after it.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Tests.Support;
using Quorvex.Hosting;
using Quorvex.Tests.Shared;

namespace Game.Tests;

/// <summary>The game binary's loop without graphics, run in this process.</summary>
public sealed class HeadlessRunTests
{
    /// <summary>
    /// xUnit gathers each row's values into the params array, so a row may hold one option or
    /// several.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--fast")]
    [InlineData("-nographics", "--fast")]
    [InlineData("--headless")]
    public void A_run_without_graphics_plays_its_frames_and_exits_cleanly(params string[] mode)
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();

        var code = GameLauncher.Run([.. mode, "--frames", "12", "--data", data.Path], log, null);

        Assert.Equal(GameLauncher.ExitOk, code);
        Assert.Contains(log.Lines, l => l.Contains("Scene loaded: IntroScene", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("Exit code 0 after 12 frames.", StringComparison.Ordinal));
        Assert.True(File.Exists(data.File("quorvex.log")));
        // Graphics are never loaded without a window.
        Assert.False(GraphicsLoaded());
    }

    [Fact]
    public void The_dedicated_server_hosts_its_session_on_the_given_backend_with_no_graphics_and_no_embedded_backend()
    {
        using var backend = LocalBackend.Start();
        using var data = new TempFolder();
        WriteServerConfig(data.Path);
        var log = new MemoryLogSink();
        // Filled by the SceneLoaded handler, which is attached before the loop begins and so
        // catches the first scene too.
        var scenes = new List<string>();

        // The catalogue loads before the loop: its requests wait for a busy backend from the runtime's making on.
        var code = GameLauncher.Run(["-batchmode", "-nographics", "-session", "ZR#1", "--fast", "--frames", "120", "--backend", backend.ApiUrl, "--data", data.Path], log,
            runtime => runtime.Scenes.SceneLoaded += s => scenes.Add(s.Name), InProcessRun.PatientRequests);

        Assert.Equal(GameLauncher.ExitOk, code);
        Assert.Contains(log.Lines, l => l.Contains("Dedicated server: tick rate 60 per second, backend " + backend.ApiUrl, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("Server listening on port", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("Exit code 0 after 120 frames.", StringComparison.Ordinal));
        // Only the server's own battle scene, never the client's start.
        Assert.DoesNotContain(scenes, s => s != "MobileHumanMap");
        // The server key comes from the config file and must not be repeated in the log.
        Assert.DoesNotContain(log.Lines, l => l.Contains("Backend: embedded", StringComparison.Ordinal) || l.Contains(LocalBackend.ServerKey, StringComparison.Ordinal));
        Assert.False(Directory.Exists(data.File(GameBackend.DataFolderName)));
        // A loaded assembly normally stays until the process ends, so graphics loaded by an
        // earlier run in this process would fail this check as well.
        Assert.False(GraphicsLoaded());
    }

    /// <summary>
    /// The text is both the row's label and the switch the test compares against. A label that
    /// matches none of those comparisons would run with a complete, working setup.
    /// </summary>
    public static TheoryData<string, int> ServerStarts => new()
    {
        { "no session", GameLauncher.ExitBadArguments },
        { "no config", GameLauncher.ExitBadArguments },
        { "config readable by others", GameLauncher.ExitBadArguments },
        { "no key in config", GameLauncher.ExitBadArguments },
        { "backend unreachable", GameLauncher.ExitBackendUnavailable },
    };

    [Theory]
    [MemberData(nameof(ServerStarts))]
    public void The_dedicated_server_checks_its_session_key_file_and_backend_before_it_starts(string kind, int exitCode)
    {
        using var data = new TempFolder();
        if (kind != "no config")
            WriteServerConfig(data.Path, kind == "no key in config" ? "{}" : null);
        // Must follow WriteServerConfig, which sets the file to its owner alone (mode 600). This
        // widens it to 604, and is left out on Windows, which has no such modes.
        if (kind == "config readable by others" && !OperatingSystem.IsWindows())
            File.SetUnixFileMode(data.File("config.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        // A port with no listener gives an address that refuses connections; null in the other
        // cases means a real backend is started instead.
        var backend = kind == "backend unreachable" ? "http://127.0.0.1:" + Quorvex.Tests.Shared.Http.ScriptedHttpServer.ClosedPort() : null;
        // A using declaration accepts null, so nothing is disposed when no backend was started.
        // Exactly one of backend and local is set, which the fallback in the call below relies on.
        using var local = backend is null ? LocalBackend.Start() : null;
        var log = new MemoryLogSink();
        string[] session = kind == "no session" ? [] : ["-session", "ZR#1"];

        var code = GameLauncher.Run(["-batchmode", "-nographics", .. session, "--fast", "--frames", "30", "--backend", backend ?? local!.ApiUrl, "--data", data.Path], log);

        Assert.Equal(exitCode, code);
        // Whatever was wrong, the run must have stopped before it opened its port.
        Assert.DoesNotContain(log.Lines, l => l.Contains("Server listening", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains(LocalBackend.ServerKey, StringComparison.Ordinal));
    }

    /// <summary>The server's key file, readable by its user only.</summary>
    internal static void WriteServerConfig(string folder, string? json = null)
    {
        // The name and place must stay as they are for the callers: the permission case changes
        // this same path in the data folder.
        var path = Path.Combine(folder, "config.json");
        File.WriteAllText(path, json ?? "{\"ApiKey\":\"" + LocalBackend.ServerKey + "\"}");
        // Later cases depend on this starting state, since a key file that others can read is
        // itself a reason for refusal.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    // Nothing in this test assembly opens a window, so a graphics assembly in the process came from a run under test.
    private static bool GraphicsLoaded() =>
        AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name is "MonoGame.Framework" or "Engine.MonoGame");

    [Fact]
    public void The_scene_option_starts_in_that_scene()
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        // Keeps the name of the last scene loaded, so a later switch to another scene would fail
        // the test too.
        string? active = null;

        var code = GameLauncher.Run(["--headless", "--fast", "--frames", "2", "--scene", "MobileHumanMap", "--data", data.Path], log,
            runtime => runtime.Scenes.SceneLoaded += s => active = s.Name);

        Assert.Equal(GameLauncher.ExitOk, code);
        Assert.Equal("MobileHumanMap", active);
        Assert.DoesNotContain(log.Lines, l => l.Contains("Scene loaded: IntroScene", StringComparison.Ordinal));
    }

    [Fact]
    public void Fast_runs_advance_game_time_one_step_per_frame()
    {
        using var data = new TempFolder();
        // Starts at a value no run can yield, so a Quitting event that never fires fails the test.
        double elapsed = -1;

        var code = GameLauncher.Run(["--headless", "--fast", "--frames", "600", "--data", data.Path], null,
            runtime => runtime.Quitting += () => elapsed = runtime.Time.UnscaledElapsed);

        Assert.Equal(GameLauncher.ExitOk, code);
        // 600 frames at 1/60 s each make 10 s; the comparison rounds to three decimals, which
        // absorbs the error of summing.
        Assert.Equal(10.0, elapsed, 3);
    }

    [Fact]
    public async Task The_embedded_backend_starts_with_the_process_and_answers_before_the_loop_takes_its_first_step()
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        Task<string>? starting = null;
        var upBeforeTheLoop = false;

        // The loop has not stepped yet when this runs: a start that waited for the loop would never end here.
        var code = GameLauncher.Run(["--headless", "--fast", "--frames", "3", "--data", data.Path], log, runtime =>
        {
            starting = ClientServices.Of(runtime).BackendStarting;
            // A null task makes this false rather than throwing. The wait blocks the callback on
            // purpose, because the loop cannot step until it returns.
            upBeforeTheLoop = starting?.Wait(TimeSpan.FromMinutes(2)) == true;
        });

        Assert.NotNull(starting);
        Assert.True(upBeforeTheLoop, "The embedded backend was not up within two minutes, with the loop not yet started.");
        Assert.Equal(GameLauncher.ExitOk, code);
        var address = await starting;
        Assert.Contains(log.Lines, l => l.Contains($"Backend: embedded at {address}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_can_quit_the_loop_itself()
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();

        // No --frames limit is given, so the timer is what ends this run: 0.5 s at 60 steps per
        // second is the 30 frames expected below.
        var code = GameLauncher.Run(["--headless", "--fast", "--data", data.Path], log,
            runtime => runtime.StartTimer(0.5f, runtime.Quit));

        Assert.Equal(GameLauncher.ExitOk, code);
        Assert.Contains(log.Lines, l => l.Contains("Exit code 0 after 30 frames.", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_backend_away_every_error_line_says_what_failed_and_where_and_the_intro_waits()
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        var url = $"http://127.0.0.1:{ScriptedHttpServer.ClosedPort()}";

        // The ten seconds are counted from the failures, however long a busy machine takes to report them.
        var unreachable = $"The backend cannot be reached at {url}";
        var code = GameLauncher.Run(["--headless", "--fast", "--data", data.Path, "--backend", url], log, runtime =>
        {
            var watcher = runtime.CreateObject("Quit after the failures");
            // The failures may come after a scene change, and a watcher destroyed with its scene
            // would leave the run with nothing to end it.
            runtime.DontDestroyOnLoad(watcher);
            watcher.AddComponent<QuitFramesAfter>(q =>
            {
                q.Frames = 600;
                // Both the error lines and the warning must be there before counting starts, since
                // the checks after the run need both.
                q.Seen = () => log.LinesAt(LogLevel.Error).Count > 0 && log.LinesAt(LogLevel.Warning).Any(l => l.Contains(unreachable, StringComparison.Ordinal));
            });
        });

        Assert.Equal(GameLauncher.ExitOk, code);
        var errors = log.LinesAt(LogLevel.Error);
        Assert.NotEmpty(errors);
        // Each error must carry two leading fields, the level, what was being loaded or read, the
        // method and full address, and a reason. The address is escaped because its dots would
        // otherwise match any character.
        Assert.All(errors, l => Assert.Matches($@"^\S+ \S+ ERROR (Loading|Reading) .+ failed \((GET|POST) {System.Text.RegularExpressions.Regex.Escape(url)}/\S+\): .+", l));
        Assert.Contains(log.LinesAt(LogLevel.Warning), l => l.Contains(unreachable, StringComparison.Ordinal));
        // Ten seconds of game time later the intro still waits for the backend.
        Assert.DoesNotContain(log.Lines, l => l.Contains("Scene loaded: MobileLogin", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_data_folder_whose_backend_another_game_holds_ends_the_run_with_code_3_while_the_intro_shows()
    {
        using var data = new TempFolder();
        // Started first and kept running, so the game finds the data folder's backend already
        // taken.
        var other = await GameBackend.StartAsync(null, data.Path);
        try
        {
            var log = new MemoryLogSink();

            // The frame count is just a ceiling, 100000 / 60 or about 28 minutes of game time; the
            // run is expected to end by itself with the backend's exit code.
            var code = GameLauncher.Run(["--headless", "--fast", "--frames", "100000", "--data", data.Path], log, null);

            Assert.Equal(GameLauncher.ExitBackendUnavailable, code);
            Assert.Contains(log.Lines, l => l.Contains("Scene loaded: IntroScene", StringComparison.Ordinal));
            Assert.Contains(log.LinesAt(LogLevel.Error), l => l.Contains("--backend URL to use that backend", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Contains("Scene loaded: MobileLogin", StringComparison.Ordinal));
        }
        finally
        {
            // Runs even if a check fails, and before the temporary folder is disposed at the end
            // of the method, so the backend lets go of its files first.
            await other.DisposeAsync();
        }
    }

    [Fact]
    public void An_unhandled_error_is_logged_and_ends_with_a_failure_code()
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();

        // The callback throws before the first step, so this covers errors during setup, not those
        // raised inside a frame.
        var code = GameLauncher.Run(["--headless", "--fast", "--frames", "5", "--data", data.Path], log,
            _ => throw new InvalidOperationException("the test broke it"));

        Assert.Equal(GameLauncher.ExitUnhandledError, code);
        Assert.Contains(log.LinesAt(LogLevel.Error), l => l.Contains("Unhandled error", StringComparison.Ordinal) && l.Contains("the test broke it", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_start_scene_is_refused_with_the_known_ones_listed()
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();

        var code = GameLauncher.Run(["--headless", "--scene", "NoSuchScene", "--data", data.Path], log, null);

        Assert.Equal(GameLauncher.ExitBadArguments, code);
        Assert.Contains(log.LinesAt(LogLevel.Error), l => l.Contains("Unknown scene 'NoSuchScene'", StringComparison.Ordinal) && l.Contains("MobileLogin", StringComparison.Ordinal));
    }

    /// <summary>Quits a number of frames after something has been seen (or once the shared guard against a hang trips).</summary>
    private sealed class QuitFramesAfter : Component
    {
        /// <summary>
        /// Real time, not game time: under --fast the game clock says nothing about how long the
        /// test has been hanging.
        /// </summary>
        private readonly long _started = System.Diagnostics.Stopwatch.GetTimestamp();
        /// <summary>
        /// Null until the condition has been met, then the number of frames left.
        /// </summary>
        private int? _left;

        /// <summary>
        /// Asked once per frame until it first returns true, and not again after that.
        /// </summary>
        public Func<bool> Seen { get; set; } = () => true;

        public int Frames { get; set; }

        protected override void Update()
        {
            // The count is set once and does not restart if Seen changes later. When the time
            // limit trips instead, the run still ends normally and the test's own checks report
            // what was missing.
            if (_left is null && (Seen() || System.Diagnostics.Stopwatch.GetElapsedTime(_started) > Patience.Limit))
                _left = Frames;
            // Compares first, then subtracts: with Frames at 600 the frame that sets the count
            // leaves 599, and Quit comes 600 frames after it, or 10 s of game time. With 0 it
            // quits in the same frame.
            if (_left is not null && _left-- <= 0)
                Runtime.Quit();
        }
    }
}
