namespace Backend.Hosting;

/// <summary>Settings resolved at start, and the two values that change while running.</summary>
internal sealed class BackendSettings
{
    public required string DataDirectory { get; init; }
    public required bool Development { get; init; }
    public required string ServerApiKey { get; init; }
    public required string? LauncherApiKey { get; init; }
    public required string TestAccountEmail { get; init; }
    public required int PasswordIterations { get; init; }
    public required IReadOnlyList<string> AllowedHosts { get; init; }
    public required TimeSpan MatchmakingTimeout { get; init; }
    public required string? GameServerCommand { get; init; }
    public required int MaxGameServers { get; init; }
    /// <summary>The forfeit grace handed to each server started; none leaves the server's default.</summary>
    public required int? ForfeitGraceSeconds { get; init; }
    public required TimeSpan ShortestBotBattle { get; init; }
    /// <summary>The tournament, with the organiser's real user name once the organiser is resolved at start.</summary>
    public required Tournaments.TournamentSchedule Tournament { get; set; }

    /// <summary>The tournament organiser's player; none when the configured account does not exist.</summary>
    public string? OrganiserPlayerId { get; set; }

    /// <summary>The maintenance switch; the endpoints whose callers act on 503 read it on every call.</summary>
    public volatile bool Maintenance;

    /// <summary>Where this backend is reached; the links in mails point here, never at a request's Host header.</summary>
    public Uri BaseAddress { get; set; } = new("http://127.0.0.1/");
}
