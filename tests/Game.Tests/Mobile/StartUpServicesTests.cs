/*
 * Launches the whole game headless in this process and checks which services the first scene
 * brings up. A watcher component, added before the run starts, polls every frame, notes what it
 * finds once the catalogue has finished loading, and quits the run. The assertions run only after
 * the launcher has returned, so they read the watcher's notes and not live engine objects.
 */
using Audio;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile;
using Quorvex.Hosting;
using Quorvex.Tests.Shared;

namespace Game.Tests.Mobile;

public sealed class StartUpServicesTests
{
    [Fact]
    public void The_first_scene_starts_the_catalogue_after_the_session_and_the_sound_service_with_it()
    {
        using var data = Game.Tests.Support.InProcessRun.NewDataFolder();
        var log = new MemoryLogSink();
        Watcher? watcher = null;

        var code = GameLauncher.Run(["--headless", "--data", data.Path], log, runtime =>
        {
            Game.Tests.Support.InProcessRun.Prepare(runtime);
            var o = runtime.CreateObject("Watcher");
            // The watcher has to outlive scene changes, otherwise a scene load could remove it and
            // nothing would end the run.
            runtime.DontDestroyOnLoad(o);
            watcher = o.AddComponent<Watcher>();
        });

        Assert.Equal(GameLauncher.ExitOk, code);
        // Loaded stays false when the time guard ended the run, so this separates a timeout from a
        // wrong result.
        Assert.True(watcher!.Loaded, "the catalogue did not load in time");
        Assert.True(watcher.HeroCount > 0);
        Assert.Equal(["DatabaseManager", "StaticData", "AudioManager"], watcher.Services);
        Assert.Equal("BackgroundMusic", watcher.Music);
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }

    /// <summary>Ends the run once the catalogue has loaded (or when the shared guard against a hang trips).</summary>
    private sealed class Watcher : Component
    {
        /// <summary>
        /// Real time, not game time, so the guard works however fast the headless loop steps.
        /// </summary>
        private readonly long _started = System.Diagnostics.Stopwatch.GetTimestamp();

        public bool Loaded { get; private set; }

        public int HeroCount { get; private set; }

        public List<string> Services { get; } = [];

        public string? Music { get; private set; }

        protected override void Update()
        {
            // Completion alone does not show that the lists arrived, which is why the hero count
            // is noted here and the error log is checked afterwards.
            if (StaticData.Instance is { Loading.IsCompleted: true } catalogue)
            {
                Loaded = true;
                HeroCount = catalogue.Heroes?.Count ?? 0;
                // Names are kept in the order the runtime lists its objects, and the test compares
                // that order too.
                Services.AddRange(Runtime.AllObjects
                    .Where(o => o.GetComponent<DatabaseManager>() is not null || o.GetComponent<StaticData>() is not null || o.GetComponent<AudioManager>() is not null)
                    .Select(o => o.Name));
                Music = AudioManager.Instance?.musicSource?.Clip?.Name;
                Runtime.Quit();
            }
            else if (System.Diagnostics.Stopwatch.GetElapsedTime(_started) > Patience.Limit)
            {
                Runtime.Quit();
            }
        }
    }
}
