namespace EndToEnd.Tests;

public sealed class AutoplayRejoinTests
{
    [Fact]
    public async Task A_client_killed_mid_battle_and_started_again_in_time_takes_its_seat_and_the_match_ends_normally()
    {
        using var data = new TempFolder();
        var backendData = data.File("backend");
        // A grace far longer than the restart takes, so the match waits for the player however busy the machine;
        // set on the backend, whose allocator hands it to the server (the server's own 30 s would be over first).
        var settings = System.Text.Json.Nodes.JsonNode.Parse(AutoplayMatch.Settings(speed: 4))!.AsObject();
        settings["ForfeitGraceSeconds"] = 3600;
        using var backend = await BackendProcess.StartAsync(backendData, settings.ToJsonString());
        using var stays = AutoplayMatch.StartClient(backend, data.File("client1"));
        var returningData = data.File("client2");
        using var killed = AutoplayMatch.StartClient(backend, returningData);

        const string playing = "Autoplay: ready in round 1";
        var both = await Processes.UntilAsync(() => stays.Output.Contains(playing, StringComparison.Ordinal) && killed.Output.Contains(playing, StringComparison.Ordinal));
        Assert.True(both, "waited for both clients to be ready in round 1\n" + AutoplayMatch.Describe(backend, [stays, killed]));
        killed.Kill();

        // The same data folder is the same device account: the player starts the game again and presses Battle.
        using var back = AutoplayMatch.StartClient(backend, returningData);
        var returned = await Processes.UntilAsync(() => back.Output.Contains("Returning to the running battle ZR#", StringComparison.Ordinal)
            && back.Output.Contains("Preparation round ", StringComparison.Ordinal));
        Assert.True(returned, "waited for the restarted client to go back to its battle\n" + AutoplayMatch.Describe(backend, [stays, back]));
        Assert.DoesNotContain("Ticket status", back.Output, StringComparison.Ordinal);

        await AutoplayMatch.WaitForTheEnd(backend, stays, back);
        AutoplayMatch.AssertOneWinnerRecorded(backend, backendData, stays, back);
        Assert.DoesNotContain("by forfeit", stays.Output + back.Output, StringComparison.Ordinal);
    }
}
