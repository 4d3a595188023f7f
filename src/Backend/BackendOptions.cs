namespace Backend;

/// <summary>How a backend instance runs. The standalone program and the game's embedded start both fill this.</summary>
public sealed class BackendOptions
{
    /// <summary>Folder holding the database, the outbox and the lock file; created when missing.</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>Explicit listen addresses (the standalone <c>--urls</c>); when set, <see cref="Port"/> is ignored.</summary>
    public string? Urls { get; set; }

    /// <summary>Development setting: enables the built-in test account. Off unless asked for.</summary>
    public bool Development { get; set; }

    /// <summary>Start with the maintenance switch on (sign-in endpoints answer 503).</summary>
    public bool Maintenance { get; set; }

    /// <summary>Key the dedicated server sends as "X-API-Key"; null reads the settings file, then the data folder's own random key.</summary>
    public string? ServerApiKey { get; set; }

    /// <summary>Key the launcher stand-in sends to issue launcher keys over HTTP; null reads the settings file, and without one that endpoint is off.</summary>
    public string? LauncherApiKey { get; set; }

    /// <summary>Address of the built-in test account (development setting only); null reads the settings file, then the default.</summary>
    public string? TestAccountEmail { get; set; }

    /// <summary>
    /// Host names the backend answers for besides its loopback names (127.0.0.1, localhost, [::1]) and the hosts of
    /// <see cref="Urls"/>; requests naming any other host are refused. The settings file's "AllowedHosts" add to these.
    /// </summary>
    public IList<string> AllowedHosts { get; } = [];

    /// <summary>Where log lines go; null writes nothing.</summary>
    public TextWriter? Log { get; set; }

    /// <summary>
    /// PBKDF2 iterations for new password hashes; null reads the settings file, then 310,000. Tests lower it to
    /// stay quick; a stored hash keeps the count it was made with, so a change never locks anyone out.
    /// </summary>
    public int? PasswordIterations { get; set; }

    /// <summary>Clock of every expiry and rate window; tests pass a manual one.</summary>
    public TimeProvider? Time { get; set; }

    /// <summary>Seconds a lone matchmaking ticket waits before it times out; null reads the settings file, then 30.</summary>
    public int? MatchmakingTimeoutSeconds { get; set; }

    /// <summary>
    /// The command that starts a dedicated game server (program and leading arguments); null reads the settings
    /// file's "GameServerCommand". Without one, matches cannot be allocated.
    /// </summary>
    public string? GameServerCommand { get; set; }

    /// <summary>
    /// Seconds that must pass between a bot battle's start and its result; null reads the settings file, then the
    /// shortest battle a player can play. A game whose clock runs faster than real time (the fast headless run) sets 0.
    /// </summary>
    public int? ShortestBotBattleSeconds { get; set; }

    /// <summary>
    /// Seconds a started server keeps a dropped player's seat before the other wins by forfeit, passed to each
    /// server it starts; null reads the settings file, then leaves the server's own default (30).
    /// </summary>
    public int? ForfeitGraceSeconds { get; set; }

    /// <summary>Most dedicated servers running at once; null reads the settings file, then 8.</summary>
    public int? MaxGameServers { get; set; }

    /// <summary>The upcoming tournament; null reads the settings file's "Tournament" section, then the default.</summary>
    internal Tournaments.TournamentSchedule? Tournament { get; set; }

    /// <summary>Who is whose friend, for the lobbies and the tournament; null reads the friends service's store.</summary>
    public Lobbies.IFriendships? Friendships { get; set; }

    /// <summary>Starts the dedicated servers in place of the local processes (tests record allocations with it).</summary>
    public Matchmaking.IGameServerAllocator? GameServerAllocator { get; set; }

    /// <summary>
    /// The random source of pack draws; the shared one when not set. Used on the database's writer thread only, so
    /// a seeded <see cref="Random"/> draws the same packs for the same purchases.
    /// </summary>
    public Random? PackRandom { get; set; }
}
