using System.Text.Json;

namespace Tournament;

/// <summary>
/// The one tournament as the backend's remote configuration describes it: its name, each round's start in UTC
/// (the first is the tournament's start), the organiser's backend and friends names, the players' chat link and
/// how long the last round lasts. With no rounds there is no tournament.
/// </summary>
public sealed record TournamentConfiguration(
    string Name,
    IReadOnlyList<DateTime> RoundStarts,
    string OrganiserUserName,
    string OrganiserFriendsName,
    string? ChatLink)
{
    /// <summary>How long the last round lasts when the configuration does not say.</summary>
    public static readonly TimeSpan DefaultLastRoundLength = TimeSpan.FromHours(1);

    /// <summary>No tournament: what a client knows until the configuration arrives, and when it names none.</summary>
    public static TournamentConfiguration None { get; } = new("", [], "", "", null);

    /// <summary>How long the last round lasts after its start.</summary>
    public TimeSpan LastRoundLength { get; init; } = DefaultLastRoundLength;

    /// <summary>Whether there is a tournament at all.</summary>
    public bool IsSet => RoundStarts.Count > 0;

    /// <summary>The first round's start; never, without a tournament.</summary>
    public DateTime Start => RoundStarts.Count > 0 ? RoundStarts[0] : DateTime.MaxValue;

    /// <summary>Whether the last round is over (a tournament that is not set never ends, since it never begins).</summary>
    public bool HasEnded(DateTime now) => IsSet && now >= RoundStarts[^1] + LastRoundLength;

    /// <summary>Whether a round is being played at <paramref name="now"/>.</summary>
    public bool IsRoundInPlay(DateTime now) => IsSet && now >= Start && !HasEnded(now);

    /// <summary>
    /// The round the tournament scene is about: the next to begin, which the player prepares for; once every
    /// round has begun, the last one.
    /// </summary>
    public int ActiveRound(DateTime now)
    {
        var upcoming = RoundStarts.Count(s => s <= now);
        return Math.Max(1, Math.Min(upcoming + 1, RoundStarts.Count));
    }

    /// <summary>That round's start: in the future while it is prepared, in the past once it has begun.</summary>
    public DateTime NextRoundStart(DateTime now) =>
        RoundStarts.Count == 0 ? Start : RoundStarts[ActiveRound(now) - 1];

    public TournamentInfo InfoAt(DateTime now) => new()
    {
        tournamentName = Name,
        activeRound = ActiveRound(now),
        nextRoundStartDateTime = NextRoundStart(now),
        isSet = IsSet,
        hasEnded = HasEnded(now),
    };

    /// <summary>
    /// Reads the configuration's "Tournament" object; without round times there is no tournament, and what else
    /// is missing stays empty. The chat link is kept only when it is a web address, since it is opened in the browser.
    /// </summary>
    public static TournamentConfiguration From(JsonElement tournament)
    {
        if (tournament.ValueKind != JsonValueKind.Object)
            return None;
        var rounds = tournament.TryGetProperty("RoundStarts", out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String && e.TryGetDateTime(out _))
                .Select(e => e.GetDateTime().ToUniversalTime()).Order().ToList()
            : [];
        if (rounds.Count == 0)
            return None;
        var lastRound = tournament.TryGetProperty("LastRoundMinutes", out var minutes) && minutes.ValueKind == JsonValueKind.Number
            && minutes.TryGetInt32(out var m) && m > 0 ? TimeSpan.FromMinutes(m) : DefaultLastRoundLength;
        return new TournamentConfiguration(
            Text(tournament, "Name") ?? "",
            rounds,
            Text(tournament, "OrganiserUserName") ?? "",
            Text(tournament, "OrganiserFriendsName") ?? "",
            WebLink(Text(tournament, "ChatLink"))) { LastRoundLength = lastRound };
    }

    public static string? WebLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) ? uri.AbsoluteUri : null;

    private static string? Text(JsonElement json, string name) =>
        json.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;
}
