namespace EndToEnd.Tests;

public sealed class AutoplayForfeitTests
{
    [Fact]
    public async Task A_client_killed_mid_battle_leaves_the_other_the_winner_by_forfeit()
    {
        using var data = new TempFolder();
        var backendData = data.File("backend");
        using var backend = await BackendProcess.StartAsync(backendData, AutoplayMatch.Settings("-forfeitGrace 2", speed: 4));
        using var stays = AutoplayMatch.StartClient(backend, data.File("client1"));
        using var quits = AutoplayMatch.StartClient(backend, data.File("client2"));

        const string playing = "Autoplay: ready in round 1";
        var both = await Processes.UntilAsync(() => stays.Output.Contains(playing, StringComparison.Ordinal) && quits.Output.Contains(playing, StringComparison.Ordinal));
        Assert.True(both, "waited for both clients to be ready in round 1\n" + AutoplayMatch.Describe(backend, [stays, quits]));
        // The server notices the loss only when the connection times out (seconds of real time), so the match runs
        // slow enough here not to end on its own first; the short grace then ends it.
        quits.Kill();

        var won = await Processes.UntilAsync(() => stays.Output.Contains("Battle result: win by forfeit", StringComparison.Ordinal)
            && backend.Output.Contains("exited with code", StringComparison.Ordinal));
        Assert.True(won, "waited for the one who stayed to win and the server to end\n" + AutoplayMatch.Describe(backend, [stays]));
        Assert.Matches(@"server ZR#[0-9a-fA-F-]+ exited with code 0", backend.Output);
        var recorded = AutoplayMatch.RecordedWins(backendData);
        Assert.Equal(2, recorded.Count);
        Assert.Equal(1, recorded.Count(w => w));
    }
}
