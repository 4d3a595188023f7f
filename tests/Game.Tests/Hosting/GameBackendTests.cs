using System.Collections;
using Backend;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Game.Tests.Support;
using Quorvex.Hosting;
using Quorvex.Scenes;
using Quorvex.Tests.Shared;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Hosting;

public sealed class GameBackendTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080")]
    [InlineData("https://games.example.test/api//", "https://games.example.test/api")]
    public async Task A_given_backend_address_is_used_as_it_is_and_nothing_is_started(string given, string apiUrl)
    {
        await using var backend = await GameBackend.StartAsync(given, LocalBackend.NewDataDirectory());

        Assert.Null(backend.Embedded);
        Assert.Equal(apiUrl, backend.ApiUrl);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("127.0.0.1:5080")]
    [InlineData("http://127.0.0.1:5080/?x=1")]
    [InlineData("http://user:secret@127.0.0.1:5080/")]
    public async Task A_backend_address_that_cannot_take_endpoint_paths_is_refused(string given)
    {
        await Assert.ThrowsAsync<ArgumentException>(() => GameBackend.StartAsync(given, LocalBackend.NewDataDirectory()));
    }

    [Fact]
    public async Task Without_an_address_the_backend_runs_embedded_in_the_data_folder_and_stops_with_the_game()
    {
        var data = LocalBackend.NewDataDirectory();
        var backend = await GameBackend.StartAsync(null, data);
        try
        {
            Assert.NotNull(backend.Embedded);
            Assert.Equal(Path.Combine(data, GameBackend.DataFolderName), backend.Embedded.DataDirectory);
            Assert.StartsWith("http://127.0.0.1:", backend.ApiUrl, StringComparison.Ordinal);
            await Assert.ThrowsAsync<BackendAlreadyRunningException>(() => GameBackend.StartAsync(null, data));

            // The scene builder's session object takes the address and loads the catalogues from it.
            using var runtime = new EngineRuntime(new ManualClock());
            using var _ = runtime.MakeCurrent();
            BackendAddress.Set(runtime, backend.ApiUrl);
            runtime.Scenes.Register("IntroScene", 0, context => SessionObject.Add(context));
            runtime.Scenes.LoadScene("IntroScene");
            if (!runtime.RunUntil(() => DatabaseManager.Instance is { AllHeroesModels.Count: > 0 }, Patience.Limit))
                throw Patience.Exhausted("the catalogues from the embedded backend");
            Assert.Equal(backend.ApiUrl, DatabaseManager.Instance!.apiUrl);
        }
        finally
        {
            await backend.DisposeAsync();
        }

        using var loop = new SessionLoop(backend.ApiUrl);
        var (_, error) = loop.Run(() => HttpClient.Send<string>(Endpoints.Catalogue.Heroes));
        Assert.Equal((0L, "Cannot connect to destination host"), (error!.StatusCode, error.Message));
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public async Task The_game_starts_its_embedded_backend_loads_the_catalogues_from_it_and_stops_it_on_quit()
    {
        using var data = Game.Tests.Support.InProcessRun.NewDataFolder();
        var log = new MemoryLogSink();
        var loaded = false;

        // The run ends when the catalogues are in, however long a busy machine takes; only the shared guard ends it otherwise.
        IEnumerator QuitWhenLoaded(EngineRuntime runtime)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            while (DatabaseManager.Instance is not { AllHeroesModels.Count: > 0 } && System.Diagnostics.Stopwatch.GetElapsedTime(started) < Patience.Limit)
                yield return null;
            loaded = DatabaseManager.Instance is { AllHeroesModels.Count: > 0 };
            runtime.Quit();
        }

        var code = GameLauncher.Run(["--headless", "--data", data.Path], log, r =>
        {
            Game.Tests.Support.InProcessRun.Prepare(r);
            r.StartCoroutine(QuitWhenLoaded(r));
        });

        Assert.Equal(GameLauncher.ExitOk, code);
        Assert.True(loaded, "the session should have loaded the catalogues from the embedded backend");
        Assert.Contains(log.Lines, l => l.Contains("Backend: embedded at http://127.0.0.1:", StringComparison.Ordinal));
        // Stopped cleanly: its data folder can be taken again.
        await (await GameBackend.StartAsync(null, data.Path)).DisposeAsync();
    }

    [Fact]
    public void With_a_backend_address_the_game_starts_no_backend_of_its_own()
    {
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        var url = $"http://127.0.0.1:{ScriptedHttpServer.ClosedPort()}";

        var code = GameLauncher.Run(["--headless", "--fast", "--frames", "3", "--data", data.Path, "--backend", url + "/"], log, null);

        Assert.Equal(GameLauncher.ExitOk, code);
        Assert.Contains(log.Lines, l => l.EndsWith("Backend: " + url, StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(data.Path, GameBackend.DataFolderName)));
    }
}
