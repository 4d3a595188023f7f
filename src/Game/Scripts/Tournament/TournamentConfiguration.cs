using System.Text.Json;

namespace Tournament;

/// <summary>
/// The one upcoming tournament as the client knows it: its name, each round's start in UTC (the first is the
/// tournament's start), the organiser's backend and friends names and the players' chat link.
/// </summary>
public sealed record TournamentConfiguration(
    string Name,
    IReadOnlyList<DateTime> RoundStarts,
    string OrganiserUserName,
    string OrganiserFriendsName,
    string? ChatLink)
{
    /// <summary>The values a client uses until the configuration arrives.</summary>
    public static TournamentConfiguration BuiltIn { get; } = new(
        "Talvora tournament",
        [new DateTime(2024, 11, 25, 14, 0, 0, DateTimeKind.Utc)],
        "TournamentOrganiser",
        "TournamentOrganiser#0001",
        null);

    public DateTime Start => RoundStarts.Count > 0 ? RoundStarts[0] : BuiltIn.RoundStarts[0];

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
    };

    /// <summary>
    /// Reads the configuration's "Tournament" object; anything missing or unreadable keeps the built-in value.
    /// The chat link is kept only when it is a web address, since it is opened in the browser.
    /// </summary>
    public static TournamentConfiguration From(JsonElement tournament)
    {
        if (tournament.ValueKind != JsonValueKind.Object)
            return BuiltIn;
        var rounds = tournament.TryGetProperty("RoundStarts", out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String && e.TryGetDateTime(out _))
                .Select(e => e.GetDateTime().ToUniversalTime()).Order().ToList()
            : [];
        return new TournamentConfiguration(
            Text(tournament, "Name") ?? BuiltIn.Name,
            rounds.Count > 0 ? rounds : BuiltIn.RoundStarts,
            Text(tournament, "OrganiserUserName") ?? BuiltIn.OrganiserUserName,
            Text(tournament, "OrganiserFriendsName") ?? BuiltIn.OrganiserFriendsName,
            WebLink(Text(tournament, "ChatLink")));
    }

    public static string? WebLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) ? uri.AbsoluteUri : null;

    private static string? Text(JsonElement json, string name) =>
        json.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;
}
