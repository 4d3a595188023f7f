using System.Text.RegularExpressions;
using Backend;

namespace Game.Tests.Support;

/// <summary>A real local backend on loopback over a temporary data folder, optionally with its development setting on.</summary>
internal sealed class LocalBackend : IDisposable
{
    /// <summary>The built-in test account's address; it signs in without a mail only with the development setting on.</summary>
    public const string TestAccount = "tester@quorvex.test";

    /// <summary>The dedicated server's key these backends accept (the built-in default is refused everywhere).</summary>
    public const string ServerKey = "game-tests-server-key";

    private LocalBackend(BackendHost host, string dataDirectory)
    {
        Host = host;
        DataDirectory = dataDirectory;
    }

    public BackendHost Host { get; }

    public string DataDirectory { get; }

    /// <summary>The base address as the session holds it, without the trailing slash.</summary>
    public string ApiUrl => Host.BaseAddress.ToString().TrimEnd('/');

    /// <summary>The mails written so far (none before the first).</summary>
    public int MailCount => Directory.Exists(Host.OutboxDirectory) ? Directory.GetFiles(Host.OutboxDirectory, "*.eml").Length : 0;

    public static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "quorvex-game-tests", Guid.NewGuid().ToString("N"));

    /// <param name="time">the backend's clock; the system's when not given</param>
    /// <param name="configure">further options, such as a recording server allocator</param>
    public static LocalBackend Start(bool development = false, TimeProvider? time = null, Action<BackendOptions>? configure = null)
    {
        var dataDirectory = NewDataDirectory();
        var options = new BackendOptions
        {
            DataDirectory = dataDirectory,
            PasswordIterations = 1_000,
            Development = development,
            TestAccountEmail = TestAccount,
            Time = time,
            // The battles of these tests run on manual clocks, far faster than a player's.
            ShortestBotBattleSeconds = 0,
            ServerApiKey = ServerKey,
        };
        configure?.Invoke(options);
        var host = BackendHost.StartAsync(options).GetAwaiter().GetResult();
        return new LocalBackend(host, dataDirectory);
    }

    /// <summary>The mails written to one address, oldest first.</summary>
    public IReadOnlyList<string> MailsTo(string address) =>
        !Directory.Exists(Host.OutboxDirectory) ? [] :
        [.. Directory.GetFiles(Host.OutboxDirectory, "*.eml")
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllText)
            .Where(text => text.StartsWith("To: " + address + "\r\n", StringComparison.Ordinal))];

    /// <summary>The sign-in codes mailed to an address, oldest first.</summary>
    public IReadOnlyList<string> CodesMailedTo(string address) =>
        [.. MailsTo(address).Select(m => Regex.Match(m, @"sign-in code is (\d+)").Groups[1].Value)];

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
