using Backend;

namespace Game.Tests.Support;

/// <summary>A real local backend on loopback over a temporary data folder.</summary>
internal sealed class LocalBackend : IDisposable
{
    private LocalBackend(BackendHost host, string dataDirectory)
    {
        Host = host;
        DataDirectory = dataDirectory;
    }

    public BackendHost Host { get; }

    public string DataDirectory { get; }

    /// <summary>The base address as the session holds it, without the trailing slash.</summary>
    public string ApiUrl => Host.BaseAddress.ToString().TrimEnd('/');

    public static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "quorvex-game-tests", Guid.NewGuid().ToString("N"));

    public static LocalBackend Start()
    {
        var dataDirectory = NewDataDirectory();
        var host = BackendHost.StartAsync(new BackendOptions { DataDirectory = dataDirectory, PasswordIterations = 1_000 }).GetAwaiter().GetResult();
        return new LocalBackend(host, dataDirectory);
    }

    /// <summary>The mails written to one address, oldest first.</summary>
    public IReadOnlyList<string> MailsTo(string address) =>
        [.. Directory.GetFiles(Host.OutboxDirectory, "*.eml")
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllText)
            .Where(text => text.StartsWith("To: " + address + "\r\n", StringComparison.Ordinal))];

    public void Dispose()
    {
        Host.StopAsync().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
