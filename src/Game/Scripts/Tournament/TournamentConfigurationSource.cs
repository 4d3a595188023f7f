using Engine.Core;

namespace Tournament;

/// <summary>
/// Where the tournament's configuration comes from: the run's remote configuration once it is read; a test or a
/// run without one sets it directly. Until then readers wait for it.
/// </summary>
public sealed class TournamentConfigurationSource
{
    private TaskCompletionSource<TournamentConfiguration> _arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static TournamentConfigurationSource Of(EngineRuntime runtime) => runtime.GetService(r => new TournamentConfigurationSource(r));

    private readonly EngineRuntime? _runtime;

    public TournamentConfigurationSource()
    {
    }

    private TournamentConfigurationSource(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The configuration once it has arrived.</summary>
    public Task<TournamentConfiguration> Arrived => _arrived.Task;

    public TournamentConfiguration? Current => _arrived.Task.IsCompletedSuccessfully ? _arrived.Task.Result : null;

    /// <summary>Reads the configuration; a read that fails gives no tournament. The run's remote configuration unless set.</summary>
    public Func<Task<TournamentConfiguration>>? Fetch { get; set; }

    private Task? _loading;

    /// <summary>Starts the read once, unless a configuration is already there.</summary>
    public void EnsureLoading()
    {
        if (Current is not null || _loading is not null)
            return;
        _loading = Load();
    }

    private async Task Load()
    {
        TournamentConfiguration configuration;
        try
        {
            configuration = await (Fetch ?? FromRemoteConfiguration)();
        }
#pragma warning disable CA1031 // Any failure of the read leaves no tournament, which the scene can always show.
        catch (Exception)
#pragma warning restore CA1031
        {
            configuration = TournamentConfiguration.None;
        }
        if (Current is null)
            Set(configuration);
    }

    // The "Tournament" section of the backend's remote configuration; its cache in the data folder when the
    // backend cannot be reached; else no tournament.
    private async Task<TournamentConfiguration> FromRemoteConfiguration()
    {
        if (_runtime is null || Database.DatabaseManager.Instance is not { } session)
            return TournamentConfiguration.None;
        var folder = _runtime.Options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "quorvex-config");
        var remote = new global::Web3.RemoteConfig(folder);
        await remote.FetchAsync(session.apiUrl);
        return remote.TryGet("Tournament", out var section) ? TournamentConfiguration.From(section) : TournamentConfiguration.None;
    }

    /// <summary>Sets the configuration; a later one replaces it for later readers.</summary>
    public void Set(TournamentConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (!_arrived.TrySetResult(configuration))
        {
            _arrived = new TaskCompletionSource<TournamentConfiguration>(TaskCreationOptions.RunContinuationsAsynchronously);
            _arrived.SetResult(configuration);
        }
    }
}
