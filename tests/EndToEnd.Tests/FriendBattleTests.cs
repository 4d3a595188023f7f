using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// A friend battle with real processes: two classic-menu clients whose players are friends (made so through the
/// backend's friends routes), one calling the other to battle and the other accepting, both readying in the
/// preparation panel, then the private lobby, the friend matchmaker, the dedicated server and the battle to its
/// end. Both Ready orders are played, on one backend: each test has its own two players.
/// </summary>
public sealed partial class FriendBattleTests(FriendBattleTests.SharedBackend shared) : IClassFixture<FriendBattleTests.SharedBackend>
{
    /// <summary>One backend for the class; its servers forfeit a dropped player soon, so a lost client ends a match quickly.</summary>
    public sealed class SharedBackend : IAsyncLifetime
    {
        private readonly TempFolder _data = new();

        internal BackendProcess Backend { get; private set; } = null!;

        public string Data => _data.Path;

        public async Task InitializeAsync() => Backend = await BackendProcess.StartAsync(_data.File("backend"), AutoplayMatch.Settings("-forfeitGrace 5"));

        public Task DisposeAsync()
        {
            Backend.Dispose();
            _data.Dispose();
            return Task.CompletedTask;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Two_friends_arrange_a_battle_in_the_classic_menu_and_play_it_to_a_result_that_is_not_recorded(bool inviteeReadyFirst)
    {
        var backend = shared.Backend;
        var ann = await BackendAccount.DeviceAsync(backend, Folder("ann", inviteeReadyFirst));
        var bo = await BackendAccount.DeviceAsync(backend, Folder("bo", inviteeReadyFirst));
        await ann.JoinFriendsAsync();
        await bo.JoinFriendsAsync();
        await BackendAccount.BefriendAsync(ann, bo);
        // The backend is shared: only what it logs from here on is this test's.
        var from = backend.Output.Length;
        string Since() => backend.Output[from..];

        // The side that readies last waits for the other's Ready: the inviter before its "Get ready", the
        // invitee before its own Ready.
        string[] readyLast = [Developer.Autoplay.ReadyLastOption];
        using var inviter = AutoplayMatch.StartClient(backend, Folder("ann", inviteeReadyFirst),
            ["--layout", "classic", Developer.Autoplay.InviteOption, bo.FriendsName, .. inviteeReadyFirst ? readyLast : []]);
        using var invitee = AutoplayMatch.StartClient(backend, Folder("bo", inviteeReadyFirst),
            ["--layout", "classic", Developer.Autoplay.AcceptOption, ann.FriendsName, .. inviteeReadyFirst ? [] : readyLast]);
        RunningProcess[] clients = [inviter, invitee];

        var ended = await Processes.UntilAsync(() => Since().Contains("exited with code", StringComparison.Ordinal)
            && clients.All(c => c.Output.Contains(AutoplayMatch.ResultLine, StringComparison.Ordinal)));
        var what = AutoplayMatch.Describe(backend, clients);
        Assert.True(ended, "waited for each client's \"Battle result:\" line and the server's end\n" + what);

        Assert.Contains($"Autoplay: called {bo.FriendsName} to a friend battle", inviter.Output, StringComparison.Ordinal);
        Assert.Contains($"Autoplay: accepted the friend battle invitation of {ann.FriendsName}", invitee.Output, StringComparison.Ordinal);
        // Who readied first, as each side saw it when it stepped in.
        Assert.Contains($"Autoplay: pressed Get ready for the friend battle with {bo.FriendsName}" + (inviteeReadyFirst ? ", who is ready" : ", who is not ready yet"),
            inviter.Output, StringComparison.Ordinal);
        Assert.Contains($"Autoplay: ready for the friend battle with {ann.FriendsName}" + (inviteeReadyFirst ? ", who is not ready yet" : ", who is ready"),
            invitee.Output, StringComparison.Ordinal);
        foreach (var client in clients)
        {
            Assert.True(Processes.CountOf(client.Output, "Both players ready!") == 1, what);
            Assert.DoesNotContain("Autoplay: pressed the battle button", client.Output, StringComparison.Ordinal);
        }

        // A friend game gives no experience and no rank, and the backend keeps no record of it.
        var results = clients.Select(c =>
        {
            var lines = FriendResult().Matches(c.Output);
            Assert.True(lines.Count == 1, "one result line per client, with no experience and no rank\n" + what);
            return lines[0].Groups[1].Value;
        }).Order(StringComparer.Ordinal).ToList();
        Assert.True(results is ["loss", "win"] or ["draw, nobody won", "draw, nobody won"], "one win and one loss, or nobody won\n" + what);
        Assert.Matches(@"server ZR#[0-9a-fA-F-]+ exited with code 0", Since());
        Assert.Empty(BackendRecords.GameRecords(Path.Combine(shared.Data, "backend"), ann.PlayerId, bo.PlayerId));
    }

    private string Folder(string player, bool inviteeReadyFirst) => Path.Combine(shared.Data, (inviteeReadyFirst ? "invitee-first-" : "inviter-first-") + player);

    [GeneratedRegex(@"Battle result: (win|loss|draw, nobody won), 0 XP, 0 rank")]
    private static partial Regex FriendResult();
}
