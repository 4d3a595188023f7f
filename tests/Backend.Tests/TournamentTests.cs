/*
 * Plays a small tournament against a running backend and checks who may file a ticket, when, and
 * which results are kept. Being an entrant means being a friend of the organiser in the shared
 * FriendList, so tests sign in the organiser and then add players by id. At moves the clock into a
 * round, MatchAsync pairs two tickets and ReportAsync posts the outcome with the server's key.
 * Further tests cover how settings become a schedule, what the remote configuration publishes, and
 * which account and name belong to the organiser.
 */
using System.Net;
using System.Text.Json;
using Backend.Lobbies;
using Backend.Storage;
using Backend.Tests.Support;
using Backend.Tournaments;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

/// <summary>The tournament queue's rules and its results, over real HTTP with the manual clock and a recording allocator.</summary>
public sealed class TournamentTests : IAsyncLifetime
{
    private const string Key = "server-key-for-tests";
    private const string Organiser = "Organiser";
    /// <summary>
    /// Records the allocations the backend asks for, which is how tests learn match ids; setting
    /// Failure makes an allocation fail.
    /// </summary>
    private readonly RecordingAllocator _allocator = new();
    private readonly FriendList _friends = new();
    private TestBackend _backend = null!;

    // The manual clock starts at 2026-03-02 12:00 UTC; the rounds end before the first access tokens expire.
    private static readonly DateTime Round1 = new(2026, 3, 2, 12, 4, 0, DateTimeKind.Utc);

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o =>
    {
        // ReportAsync must send this same key, since results are posted by API key and not with a
        // player's bearer.
        o.ServerApiKey = Key;
        o.GameServerAllocator = _allocator;
        o.Friendships = _friends;
        // Round 1 runs from 12:04 and round 2 from 12:09. The five-minute span is the length of
        // the last round, which has no successor to end it, so play stops at 12:14.
        o.Tournament = new TournamentSchedule("Spring cup", [Round1, Round1.AddMinutes(5)], TimeSpan.FromMinutes(5), Organiser, "Organiser#0001", null);
    });

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    private sealed record Player(string Jwt, string Id, string HeroCopyId);

    /// <summary>
    /// Gathers what the tests need of a new player: the id for friendships and results, and the
    /// hero copy of the first deck, which a battle report names.
    /// </summary>
    private async Task<Player> PlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var id = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        var hero = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("HeroId").GetString()!;
        return new Player(tokens.Jwt, id, hero);
    }

    /// <summary>The organiser account the backend made for itself, signed in with the sign-in it wrote to its data folder.</summary>
    private async Task<Player> OrganiserAsync()
    {
        // The backend has written this file by the time StartAsync returns, so it can be read
        // without waiting.
        using var file = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(_backend.DataDirectory, TournamentOrganiser.CredentialsFile)));
        var (name, password) = (file.RootElement.GetProperty("UserName").GetString(), file.RootElement.GetProperty("Password").GetString());
        Assert.Equal(Organiser, name);
        var tokens = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/Login", new { Username = name, Password = password }));
        var id = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        var hero = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("HeroId").GetString()!;
        return new Player(tokens.Jwt, id, hero);
    }

    private Task<HttpResponseMessage> FileAsync(Player player) =>
        _backend.PostAsync("/services/matchmaker/tickets", new { QueueName = "TournamentQueue" }, player.Jwt);

    private async Task<string> FiledAsync(Player player)
    {
        var response = await FileAsync(player);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await TestBackend.ReadJsonAsync(response)).GetProperty("Id").GetString()!;
    }

    private async Task<string> RefusalAsync(Player player)
    {
        var response = await FileAsync(player);
        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Turns a point in time into the step that Advance needs: from 12:00, At(Round1) moves the
    /// clock by 4 minutes. An earlier time would give a negative step, so calls must follow time
    /// order.
    /// </summary>
    private void At(DateTime when) => _backend.Clock.Advance(when - _backend.Clock.GetUtcNow().UtcDateTime);

    /// <summary>
    /// Files both tickets and returns the id of the match they led to. Exactly one new allocation
    /// must exist once the second ticket is answered, so the last record belongs to this pair.
    /// </summary>
    private async Task<string> MatchAsync(Player a, Player b)
    {
        var before = _allocator.Allocated.Count;
        await FiledAsync(a);
        await FiledAsync(b);
        Assert.Equal(before + 1, _allocator.Allocated.Count);
        return _allocator.Allocated[^1].Request.MatchId;
    }

    private async Task ReportAsync(Player winner, Player loser)
    {
        // The battle starts 4 minutes before the clock's present and lasts 3, so it ended a minute
        // ago and neither time lies in the future.
        var started = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-4);
        object Side(Player p, bool won) => new
        {
            PlayerId = p.Id, HeroId = p.HeroCopyId, DidWin = won,
            Deck = new { HeroId = 0, UnitIds = Array.Empty<int>() }, EnemyDeck = new { HeroId = 0, UnitIds = Array.Empty<int>() }, KillCount = Array.Empty<object>(),
        };
        var body = JsonSerializer.Serialize(new { Players = new[] { Side(winner, true), Side(loser, false) }, StartedAt = started, EndedAt = started.AddMinutes(3) });
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Post, "/game-records/resolve", body, apiKey: Key)).StatusCode);
    }

    [Fact]
    public async Task Tickets_are_taken_only_from_entrants_during_a_round_once_each_and_then_only_from_winners()
    {
        var organiser = await OrganiserAsync();
        var (a, b, c, d) = (await PlayerAsync(), await PlayerAsync(), await PlayerAsync(), await PlayerAsync());
        var stranger = await PlayerAsync();
        foreach (var entrant in new[] { a, b, c, d })
            _friends.Add(organiser.Id, entrant.Id);

        Assert.Equal(TournamentService.NoRound, await RefusalAsync(a));
        At(Round1);
        Assert.Equal(TournamentService.NotAnEntrant, await RefusalAsync(stranger));

        var first = await MatchAsync(a, b);
        // The round is used up as soon as the match is made, before a result exists; after the
        // report the loser is refused for the same reason.
        Assert.Equal(TournamentService.AlreadyPlayed, await RefusalAsync(a));
        await ReportAsync(a, b);
        Assert.Equal(TournamentService.AlreadyPlayed, await RefusalAsync(b));
        var second = await MatchAsync(c, d);
        await ReportAsync(d, c);

        // Round 2 begins, and winning round 1 is now the condition: b and c lost and are refused,
        // while a and d can be paired.
        At(Round1.AddMinutes(5));
        Assert.Equal(TournamentService.NotAWinner, await RefusalAsync(b));
        Assert.Equal(TournamentService.NotAWinner, await RefusalAsync(c));
        await MatchAsync(a, d);

        var results = _backend.Host.Services<TournamentService>().Results();
        // A result holds the round, the match id and the winner's id. The second-round match is
        // absent because no report was sent for it.
        Assert.Equal([(1, first, (string?)a.Id), (1, second, d.Id)], results.ToArray());

        // 12:14 is exactly the end of the last round, and that instant no longer counts as in
        // play.
        At(Round1.AddMinutes(10));
        Assert.Equal(TournamentService.NoRound, await RefusalAsync(a));
    }

    [Fact]
    public async Task A_result_is_recorded_once_a_waiting_ticket_never_times_out_and_a_failed_match_gives_the_round_back()
    {
        var organiser = await OrganiserAsync();
        var (a, b) = (await PlayerAsync(), await PlayerAsync());
        _friends.Add(organiser.Id, a.Id);
        _friends.Add(organiser.Id, b.Id);
        At(Round1);

        var lone = await FiledAsync(a);
        // Six polls 8 seconds apart keep the ticket waiting for 48 seconds; a null Assignment
        // means it has neither matched nor failed.
        for (var i = 0; i < 6; i++)
        {
            _backend.Clock.Advance(TimeSpan.FromSeconds(8));
            var assignment = (await _backend.GetJsonAsync("/services/matchmaker/tickets/" + lone, a.Jwt)).GetProperty("Assignment");
            Assert.Equal(JsonValueKind.Null, assignment.ValueKind);
        }

        // This must be set before b files, because the second ticket is what sets off the
        // allocation.
        _allocator.Failure = "no capacity";
        await FiledAsync(b);
        // The failed state is polled for, so the test does not depend on it being visible the
        // moment b's request is answered.
        await Patience.UntilAsync(async () =>
        {
            var assignment = (await _backend.GetJsonAsync("/services/matchmaker/tickets/" + lone, a.Jwt)).GetProperty("Assignment");
            return assignment.ValueKind == JsonValueKind.Object && assignment.GetProperty("Status").GetString() == "Failed";
        }, "the lone ticket failed");
        _allocator.Failure = null;
        // Both file again in the same round; had the failed match counted, they would be refused
        // as AlreadyPlayed.
        var match = await MatchAsync(a, b);
        await ReportAsync(b, a);
        // Another battle of the same pair reported later is not a second tournament result.
        _backend.Clock.Advance(TimeSpan.FromMinutes(1));
        await ReportAsync(a, b);
        // The second report named a as the winner, so b standing here shows that the first result
        // is kept.
        Assert.Equal([(1, match, (string?)b.Id)], _backend.Host.Services<TournamentService>().Results().ToArray());
    }

    [Theory]
    [InlineData("https://chat.example.org/invite/abc", "https://chat.example.org/invite/abc")]
    [InlineData("http://chat.example.org/", "http://chat.example.org/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("not a link", null)]
    public void The_settings_section_keeps_only_web_chat_links_and_defaults_what_it_leaves_out(string link, string? kept)
    {
        // Everything but the link and the starts is left out, and the starts are given latest
        // first, so the schedule has to sort them.
        var schedule = TournamentSchedule.From(new TournamentSettingsSection
        {
            ChatLink = link,
            RoundStarts = [new DateTime(2027, 1, 2, 15, 0, 0, DateTimeKind.Utc), new DateTime(2027, 1, 2, 14, 0, 0, DateTimeKind.Utc)],
        });
        // A link that is not http or https becomes null, while the rest of the section still takes
        // effect.
        Assert.Equal(kept, schedule.ChatLink);
        Assert.Equal(TournamentSchedule.Default.Name, schedule.Name);
        Assert.Equal(new DateTime(2027, 1, 2, 14, 0, 0, DateTimeKind.Utc), schedule.Start);
        // Rounds are numbered from 1, and 15:30 lies in the one begun at 15:00. At 16:00 none is
        // active, so the default last round lasts more than 30 minutes and at most 60.
        Assert.Equal(2, schedule.ActiveRound(new DateTime(2027, 1, 2, 15, 30, 0, DateTimeKind.Utc)));
        Assert.Null(schedule.ActiveRound(new DateTime(2027, 1, 2, 16, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(schedule.RoundStarts[1], schedule.NextRoundStart(schedule.Start));
    }

    [Fact]
    public async Task The_remote_configuration_carries_the_tournament_with_its_last_round_and_none_without_one()
    {
        var player = await PlayerAsync();
        var section = (await _backend.GetJsonAsync("/remote-config", player.Jwt)).GetProperty("Tournament");
        Assert.Equal(("Spring cup", 5, 2), (section.GetProperty("Name").GetString(), section.GetProperty("LastRoundMinutes").GetInt32(), section.GetProperty("RoundStarts").GetArrayLength()));

        // A second backend gets no tournament option; the property must then be absent, not merely
        // null.
        await using var bare = await TestBackend.StartAsync();
        var tokens = await bare.SignInDeviceAsync();
        Assert.False((await bare.GetJsonAsync("/remote-config", tokens.Jwt)).TryGetProperty("Tournament", out _));
        // Without round times there is no tournament either, and no round is ever in play.
        var none = TournamentSchedule.From(new TournamentSettingsSection { Name = "Cup without rounds" });
        Assert.Same(TournamentSchedule.None, none);
        Assert.Null(none.ActiveRound(DateTime.UtcNow));
        Assert.Same(TournamentSchedule.None, TournamentSchedule.From(null));
    }

    [Theory]
    [InlineData("Organiser")]
    [InlineData("organiser")]
    [InlineData("ORGANISER")]
    public async Task Nobody_can_register_the_organisers_name_and_the_published_name_is_the_organisers(string name)
    {
        var organiser = await OrganiserAsync();
        // The e-mail address is unique, so the name is what causes the refusal, and the three
        // spellings show that case does not matter.
        var register = await _backend.PostAsync("/User/Register", new { Email = TestBackend.UniqueName("squat") + "@example.test", Username = name, Password = "Secret#123" });

        Assert.Equal(HttpStatusCode.BadRequest, register.StatusCode);
        Assert.Contains("Username is already taken", await register.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(0, _backend.MailCount(name + "@example.test"));
        var published = (await _backend.GetJsonAsync("/remote-config", organiser.Jwt)).GetProperty("Tournament").GetProperty("OrganiserUserName").GetString();
        Assert.Equal(Organiser, published);
        // Signing in by the name still reaches the organiser's own account and no other.
        Assert.Equal(organiser.Id, (await _backend.GetJsonAsync("/Player/Profile", organiser.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString());
    }

    [Fact]
    public async Task The_account_the_settings_name_by_id_is_the_organiser_whatever_name_others_hold()
    {
        // A first run registers the account that is to organise; a second names it by id.
        var (userName, _) = await _backend.RegisterConfirmedAsync();
        var organiser = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/Login", new { Username = userName, Password = "Secret#123" }));
        var organiserId = (await _backend.GetJsonAsync("/Player/Profile", organiser.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        // The schedule takes an account id, which is a separate value from the player id in the
        // profile, so it is looked up in the players table.
        var accountId = await _backend.Host.Services<Database>().WriteAsync((c, t) => (string)c.Scalar(t, "SELECT account_id FROM players WHERE id = $p", ("$p", organiserId))!);
        var friendOfBuiltIn = await PlayerAsync();
        var friendOfNamed = await PlayerAsync();
        // The built-in organiser exists in this folder too and gets a friend of its own, so the
        // second run has a wrong candidate it could pick.
        var builtIn = await OrganiserAsync();
        _friends.Add(builtIn.Id, friendOfBuiltIn.Id);
        _friends.Add(organiserId, friendOfNamed.Id);
        var folder = _backend.DataDirectory;
        // The first host has to stop before a second one is started on the same data folder.
        await _backend.Host.StopAsync();

        await using var named = await TestBackend.StartAsync(o =>
        {
            o.ServerApiKey = Key;
            o.GameServerAllocator = _allocator;
            o.Friendships = _friends;
            o.Tournament = new TournamentSchedule("Spring cup", [Round1, Round1.AddMinutes(5)], TimeSpan.FromMinutes(5), Organiser, "Organiser#0001", null, accountId);
        }, folder);
        // The new backend has its own clock; At would move the first one's.
        named.Clock.Advance(Round1 - named.Clock.GetUtcNow().UtcDateTime);

        var tournaments = named.Host.Services<TournamentService>();
        // Null means that the ticket would be accepted. Entry now follows the friends of the
        // account named by id, although the schedule still passes the built-in name.
        Assert.Null(tournaments.RefuseTicket(friendOfNamed.Id));
        Assert.Equal(TournamentService.NotAnEntrant, tournaments.RefuseTicket(friendOfBuiltIn.Id));
        // The schedule reports the name of the account found by id, not the one it was given, and
        // that name is reserved in other casing as well.
        Assert.Equal(userName, tournaments.Schedule.OrganiserUserName);
        var rejected = await named.PostAsync("/User/Register", new { Email = "late@example.test", Username = userName.ToUpperInvariant(), Password = "Secret#123" });
        Assert.Equal(HttpStatusCode.BadRequest, rejected.StatusCode);
    }

    [Fact]
    public async Task The_organisers_friends_name_is_theirs_and_cannot_be_taken_by_anyone_else()
    {
        var organiser = await OrganiserAsync();
        var other = await PlayerAsync();
        var directory = _backend.Host.Services<Platform.OnlineServices.Friends.FriendsDirectory>();

        Assert.Equal("Organiser#0001", await directory.GetNameAsync(organiser.Id, generate: false));
        await directory.SignUpAsync(other.Id, "someone", "someone");
        // The name without its number is a conflict too, in either casing.
        foreach (var name in new[] { "Organiser", "organiser" })
        {
            var refused = await Assert.ThrowsAsync<Platform.OnlineServices.Friends.FriendsServiceException>(() => directory.SetNameAsync(other.Id, name));
            Assert.Equal(HttpStatusCode.Conflict, refused.HttpStatus);
        }

        // After both refusals the other player still has no name, so a refused call stores
        // nothing.
        Assert.Null(await directory.GetNameAsync(other.Id, generate: false));
    }
}
