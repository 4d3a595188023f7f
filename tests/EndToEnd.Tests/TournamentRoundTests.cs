using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// A tournament round with real processes: a backend whose settings hold a tournament with its first round in
/// play, the organiser account it made for itself, two entrants who became the organiser's friends through the
/// backend's friends routes, and their autoplaying clients in the tournament scene, which press "Go to battle"
/// when it is offered. The tournament queue pairs them and the round's match is played and stored.
/// </summary>
public sealed partial class TournamentRoundTests
{
    private const string Tournament = "Loopback cup";

    [Fact]
    public async Task Two_entrants_press_go_to_battle_and_their_round_match_is_played_and_stored_with_its_winner()
    {
        using var data = new TempFolder();
        var backendData = data.File("backend");
        var settings = JsonNode.Parse(AutoplayMatch.Settings("-forfeitGrace 5"))!.AsObject();
        settings["Tournament"] = new JsonObject
        {
            ["Name"] = Tournament,
            // The first round began a moment ago and lasts long past the test.
            ["RoundStarts"] = new JsonArray(DateTime.UtcNow.AddMinutes(-1).ToString("O")),
            ["LastRoundMinutes"] = 60,
        };
        using var backend = await BackendProcess.StartAsync(backendData, settings.ToJsonString());

        // The organiser's sign-in, as the backend wrote it for whoever runs the tournament.
        using var credentials = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(backendData, "tournament-organiser.json")));
        var organiser = await BackendAccount.PasswordAsync(backend,
            credentials.RootElement.GetProperty("UserName").GetString()!, credentials.RootElement.GetProperty("Password").GetString()!);
        await organiser.JoinFriendsAsync();
        Assert.Equal("TournamentOrganiser#0001", organiser.FriendsName);
        var entrants = new List<BackendAccount>();
        foreach (var name in new[] { "ann", "bo" })
        {
            var entrant = await BackendAccount.DeviceAsync(backend, data.File(name));
            await entrant.JoinFriendsAsync();
            // The entrant asks the organiser, who accepts: the friendship is the ticket.
            await BackendAccount.BefriendAsync(entrant, organiser);
            entrants.Add(entrant);
        }

        using var one = AutoplayMatch.StartClient(backend, data.File("ann"), "--layout", "classic", "--scene", "TournamentScene");
        using var two = AutoplayMatch.StartClient(backend, data.File("bo"), "--layout", "classic", "--scene", "TournamentScene");
        RunningProcess[] clients = [one, two];
        await AutoplayMatch.WaitForTheEnd(backend, clients);
        var what = AutoplayMatch.Describe(backend, clients);

        foreach (var client in clients)
        {
            Assert.True(Processes.CountOf(client.Output, "Autoplay: pressed Go to battle in the tournament scene") == 1, what);
            Assert.DoesNotContain("Autoplay: pressed the battle button", client.Output, StringComparison.Ordinal);
        }
        Assert.Contains("tournament match ", backend.Output, StringComparison.Ordinal);
        AutoplayMatch.AssertOneWinnerRecorded(backend, backendData, clients);

        // The round's result names the recorded winner; nobody, after a draw.
        var recorded = BackendRecords.GameRecords(backendData, entrants[0].PlayerId, entrants[1].PlayerId);
        var winner = recorded.Where(r => r.DidWin).Select(r => r.PlayerId).SingleOrDefault();
        var round = Assert.Single(BackendRecords.TournamentResults(backendData, Tournament));
        Assert.Equal(1, round.Round);
        Assert.Equal(entrants.Select(e => e.PlayerId).Order(StringComparer.Ordinal), new[] { round.PlayerA, round.PlayerB }.Order(StringComparer.Ordinal));
        Assert.Equal(winner, round.WinnerId);
        Assert.Matches(RoundResult(), backend.Output);
    }

    [GeneratedRegex(@"tournament result of round 1: match \S+, winner \S+")]
    private static partial Regex RoundResult();
}
