using Backend;

namespace Quorvex.Hosting;

/// <summary>
/// The backend this run talks to. With "--backend URL" that address is used as it is; otherwise the local backend
/// is started inside this process on a free loopback port, with its data in the user's data folder, and stopped
/// again when the game ends (or the process is told to exit).
/// </summary>
public sealed class GameBackend : IAsyncDisposable
{
    /// <summary>The embedded backend's folder inside the user's data folder.</summary>
    public const string DataFolderName = "backend";

    private const string LogFileName = "backend.log";

    private readonly BackendHost? _embedded;
    private readonly TextWriter? _log;
    private int _stopped;

    private GameBackend(string apiUrl, BackendHost? embedded, TextWriter? log)
    {
        ApiUrl = apiUrl;
        _embedded = embedded;
        _log = log;
        if (embedded is not null)
            AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>The base address, without a trailing slash; the program gives it to its runtime's <see cref="BackendAddress"/>.</summary>
    public string ApiUrl { get; }

    /// <summary>The backend started in this process, or none when the address was given.</summary>
    public BackendHost? Embedded => _embedded;

    /// <summary>
    /// Resolves the backend for this run: the given address, or else an embedded backend in the user's data folder.
    /// Throws <see cref="ArgumentException"/> for an unusable address and <see cref="BackendAlreadyRunningException"/>
    /// when another embedded backend holds the data folder.
    /// </summary>
    /// <param name="development">Starts the embedded backend with its development setting (the test account) on.</param>
    /// <param name="fasterThanRealTime">
    /// The run's game clock outruns the wall clock (the fast headless run): its bot battles end sooner than a
    /// player's can, so the embedded backend does not hold them to a battle's shortest length.
    /// </param>
    public static async Task<GameBackend> StartAsync(string? backendUrl, string userDataDirectory, bool development = false, bool fasterThanRealTime = false,
        CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(userDataDirectory);
        if (backendUrl is not null)
        {
            var url = BackendAddress.Normalise(backendUrl);
            return new GameBackend(url, null, null);
        }

        var dataDirectory = Path.Combine(userDataDirectory, DataFolderName);
        // The embedded backend starts its dedicated servers from this very build, unless its settings name another.
        var options = new BackendOptions { DataDirectory = dataDirectory, Port = 0, GameServerCommand = OwnCommand() };
        if (fasterThanRealTime)
            options.ShortestBotBattleSeconds = 0;
        if (development)
        {
            options.Development = true;
            options.TestAccountEmail = BackendDefaults.TestAccountEmail;
        }
        var log = OpenLog(dataDirectory);
        options.Log = log is null ? null : TextWriter.Synchronized(log);
        BackendHost host;
        try
        {
            host = await BackendHost.StartAsync(options, ct).ConfigureAwait(false);
        }
        catch
        {
            log?.Dispose();
            throw;
        }

        var apiUrl = BackendAddress.Normalise(host.BaseAddress.ToString());
        return new GameBackend(apiUrl, host, log);
    }

    /// <summary>This build as a command: the executable, or "dotnet" and the program's dll when run through dotnet.</summary>
    private static string? OwnCommand()
    {
        var process = Environment.ProcessPath;
        if (string.IsNullOrEmpty(process))
            return null;
        var entry = typeof(GameBackend).Assembly.Location;
        var host = Path.GetFileNameWithoutExtension(process);
        return string.Equals(host, "dotnet", StringComparison.OrdinalIgnoreCase) && entry.Length > 0
            ? $"\"{process}\" \"{entry}\""
            : $"\"{process}\"";
    }

    /// <summary>Stops the embedded backend, if any; runs once.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        try
        {
            if (_embedded is not null)
                await _embedded.StopAsync().ConfigureAwait(false);
        }
        finally
        {
            if (_log is not null)
                await _log.DisposeAsync().ConfigureAwait(false);
        }
    }

    // On SIGTERM the runtime exits once this returns, so the stop is waited for here (bounded).
    private void OnProcessExit(object? sender, EventArgs e) => DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));

    private static StreamWriter? OpenLog(string dataDirectory)
    {
        try
        {
            // The folder holds the player's accounts and tokens: private to its user, as the backend makes it.
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(dataDirectory);
            else
                Directory.CreateDirectory(dataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var path = Path.Combine(dataDirectory, LogFileName);
            var writer = new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
            // A log left by an older build may be open to others; the mode above only applies to a new file.
            Engine.Storage.PrivateFiles.Restrict(path);
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The backend runs without a log file rather than not at all.
            Console.Error.WriteLine($"No backend log file in {dataDirectory}: {e.Message}");
            return null;
        }
    }
}
