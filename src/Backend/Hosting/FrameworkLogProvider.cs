namespace Backend.Hosting;

/// <summary>
/// Passes the web framework's warnings and errors to the backend log and drops the rest: its request lines would
/// print paths and queries, and some of those carry confirmation tokens or launcher keys.
/// </summary>
internal sealed class FrameworkLogProvider : ILoggerProvider
{
    private readonly BackendLog _log;

    public FrameworkLogProvider(BackendLog log) => _log = log;

    public ILogger CreateLogger(string categoryName) => new Logger(_log, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(BackendLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var line = $"{category}: {formatter(state, exception)}" + (exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})");
            if (logLevel >= LogLevel.Error)
                log.Error(line);
            else
                log.Warn(line);
        }
    }
}
