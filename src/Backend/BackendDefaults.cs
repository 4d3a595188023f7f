namespace Backend;

/// <summary>Defaults of the settings. Each one can be replaced in backend-settings.json or by an option.</summary>
public static class BackendDefaults
{
    /// <summary>
    /// The dedicated server's key that earlier builds fell back to and shipped with every client. It is refused
    /// wherever it appears: a backend configured with it, or with none, uses its own random key instead.
    /// </summary>
    public const string ServerApiKey = "quorvex-local-server-key";

    /// <summary>Address of the test account that signs in with any code, only with the development setting on.</summary>
    public const string TestAccountEmail = "test@quorvex.local";

    /// <summary>The test account's roles: the battle scenes' admin tools and the classic menu's bot button.</summary>
    public const string TestAccountRoles = "Superintender,Administrator";

    /// <summary>Seconds a lone matchmaking ticket waits for a partner before it times out (the bot battle follows).</summary>
    public const int MatchmakingTimeoutSeconds = 30;

    /// <summary>Most dedicated game servers running at once; further pairs wait.</summary>
    public const int MaxGameServers = 8;

    /// <summary>The data folder of a backend started without one: the user's local application data.</summary>
    public static string DataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Quorvex", "backend");
}
