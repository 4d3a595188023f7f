using Backend;
using Database;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.Support;
using Quorvex.Hosting;
using Quorvex.Scenes;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Hosting;

public sealed class GameBackendTests
{
    private static CommandLineArgs Args(params string[] args) => new(args);

    [Theory]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080")]
    [InlineData("https://games.example.test/api//", "https://games.example.test/api")]
    public async Task A_given_backend_address_is_used_as_it_is_and_nothing_is_started(string given, string apiUrl)
    {
        await using var backend = await GameBackend.StartAsync(Args("--backend", given));

        Assert.Null(backend.Embedded);
        Assert.Equal(apiUrl, backend.ApiUrl);
        Assert.Equal(apiUrl, BackendAddress.Current);
    }

    [Theory]
    [InlineData("--backend")]
    [InlineData("--backend", "ftp://127.0.0.1/")]
    [InlineData("--backend", "127.0.0.1:5080")]
    [InlineData("--backend", "http://127.0.0.1:5080/?x=1")]
    public async Task A_backend_option_without_a_usable_address_is_refused(params string[] args)
    {
        await Assert.ThrowsAsync<ArgumentException>(() => GameBackend.StartAsync(Args(args)));
    }

    [Fact]
    public async Task Without_an_address_the_backend_runs_embedded_in_the_data_folder_and_stops_with_the_game()
    {
        var data = LocalBackend.NewDataDirectory();
        var backend = await GameBackend.StartAsync(Args("--data", data));
        try
        {
            Assert.NotNull(backend.Embedded);
            Assert.Equal(Path.Combine(data, GameBackend.DataFolderName), backend.Embedded.DataDirectory);
            Assert.StartsWith("http://127.0.0.1:", backend.ApiUrl, StringComparison.Ordinal);
            await Assert.ThrowsAsync<BackendAlreadyRunningException>(() => GameBackend.StartAsync(Args("--data", data)));

            // The scene builder's session object takes the address and loads the catalogues from it.
            using var runtime = new EngineRuntime(new ManualClock());
            using var _ = runtime.MakeCurrent();
            runtime.Scenes.Register("IntroScene", 0, context => SessionObject.Add(context));
            runtime.Scenes.LoadScene("IntroScene");
            Assert.True(runtime.RunUntil(() => DatabaseManager.Instance is { AllHeroesModels.Count: > 0 }, SessionLoop.Patience));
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
}
