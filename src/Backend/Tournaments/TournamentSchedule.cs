namespace Backend.Tournaments;

/// <summary>
/// The one upcoming tournament, from the settings file's "Tournament" section: its name, the start of each round
/// (the first is the tournament's start), how long the last round lasts, the organiser's names (and the account
/// named by id as the organiser, if any) and the chat link. Without the section, or without round times, there is
/// no tournament (<see cref="None"/>).
/// </summary>
internal sealed record TournamentSchedule(
    string Name,
    IReadOnlyList<DateTime> RoundStarts,
    TimeSpan LastRoundLength,
    string OrganiserUserName,
    string OrganiserFriendsName,
    string? ChatLink,
    string? OrganiserAccountId = null)
{
    public static readonly TournamentSchedule Default = new(
        "Talvora tournament",
        [new DateTime(2024, 11, 25, 14, 0, 0, DateTimeKind.Utc), new DateTime(2024, 11, 25, 15, 0, 0, DateTimeKind.Utc), new DateTime(2024, 11, 25, 16, 0, 0, DateTimeKind.Utc)],
        TimeSpan.FromHours(1),
        "TournamentOrganiser",
        "TournamentOrganiser#0001",
        null);

    /// <summary>No tournament: no rounds, so no round is ever in play and the queue takes nobody.</summary>
    public static readonly TournamentSchedule None = new("", [], Default.LastRoundLength, "", "", null);

    public bool IsSet => RoundStarts.Count > 0;

    /// <summary>The first round's start; never, without a tournament.</summary>
    public DateTime Start => RoundStarts.Count > 0 ? RoundStarts[0] : DateTime.MaxValue;

    /// <summary>The round being played at <paramref name="now"/> (1-based), or null before the start and after the end.</summary>
    public int? ActiveRound(DateTime now)
    {
        for (var i = RoundStarts.Count - 1; i >= 0; i--)
        {
            if (now < RoundStarts[i])
                continue;
            var ends = i + 1 < RoundStarts.Count ? RoundStarts[i + 1] : RoundStarts[i] + LastRoundLength;
            return now < ends ? i + 1 : null;
        }
        return null;
    }

    /// <summary>The next round's start after <paramref name="now"/>, or null when no round is left to start.</summary>
    public DateTime? NextRoundStart(DateTime now) => RoundStarts.Where(s => s > now).Select(s => (DateTime?)s).FirstOrDefault();

    /// <summary>Reads the settings' section, round times sorted; what else it leaves out keeps the default.</summary>
    public static TournamentSchedule From(TournamentSettingsSection? section)
    {
        if (section?.RoundStarts is not { Count: > 0 } list)
            return None;
        var rounds = list.Select(d => d.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(d, DateTimeKind.Utc) : d.ToUniversalTime()).Order().ToList();
        return new TournamentSchedule(
            string.IsNullOrWhiteSpace(section.Name) ? Default.Name : section.Name.Trim(),
            rounds,
            section.LastRoundMinutes is > 0 and var minutes ? TimeSpan.FromMinutes(minutes) : Default.LastRoundLength,
            string.IsNullOrWhiteSpace(section.OrganiserUserName) ? Default.OrganiserUserName : section.OrganiserUserName.Trim(),
            string.IsNullOrWhiteSpace(section.OrganiserFriendsName) ? Default.OrganiserFriendsName : section.OrganiserFriendsName.Trim(),
            SafeLink(section.ChatLink),
            string.IsNullOrWhiteSpace(section.OrganiserAccountId) ? null : section.OrganiserAccountId.Trim());
    }

    /// <summary>Only web links reach the client, which opens them in the browser.</summary>
    private static string? SafeLink(string? link) =>
        Uri.TryCreate(link?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) ? uri.AbsoluteUri : null;
}

/// <summary>The settings file's "Tournament" section.</summary>
internal sealed class TournamentSettingsSection
{
    public string? Name { get; set; }
    public List<DateTime>? RoundStarts { get; set; }
    public int? LastRoundMinutes { get; set; }
    public string? OrganiserUserName { get; set; }
    public string? OrganiserFriendsName { get; set; }
    public string? ChatLink { get; set; }

    /// <summary>The organiser's account id; without one the backend makes an organiser account of its own.</summary>
    public string? OrganiserAccountId { get; set; }
}
