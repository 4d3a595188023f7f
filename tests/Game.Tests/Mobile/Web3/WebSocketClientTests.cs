/*
 * Runs a WebSocketClient against a real local backend and follows pushes from IHubPush, through
 * the receive thread and the main-thread queue, to the rig's Seen list. Tests that push call
 * ConnectAndJoin first, because a push is addressed to a wallet and needs its joins to have
 * arrived. Others drop, refuse or replace the connections, or unload the scene, and read the
 * outcome from Seen and the log.
 */
using Backend.Contracts;
using Game.Tests.Support;
using Mobile.Web3;

namespace Game.Tests.Mobile.Web3;

public sealed class WebSocketClientTests
{
    /// <summary>
    /// The last value, 7, is the shop item id that comes back as "pack 7" in Seen.
    /// </summary>
    private static readonly PackPurchaseReply Pack = new(["Aurel"], [3], [], 0, 1, 7);

    [Fact]
    public void Pack_then_gold_read_before_a_frame_are_raised_in_order_in_that_frame_each_confirmed()
    {
        using var rig = new HubClientRig();
        rig.ConnectAndJoin();

        rig.Loop.Run(async () =>
        {
            await rig.Push.PackPurchaseAsync(HubClientRig.Wallet, Pack);
            await rig.Push.GoldPurchaseAsync(HubClientRig.Wallet, 250);
        });
        // Gold is pushed last, so once it has been read the pack has been read too. This wait does
        // not step the loop, so the single step below must be enough to raise whatever is queued.
        rig.AwaitReceived("GoldPurchase");
        rig.Loop.Runtime.Step();

        Assert.Equal(["pack 7", "overlay Pack purchase", "gold 250", "overlay Gold purchase"], rig.Seen);
    }

    [Fact]
    public void Every_grant_reaches_its_event_and_the_join_bytes_carry_the_token_in_the_header_only()
    {
        using var rig = new HubClientRig();
        rig.ConnectAndJoin();
        rig.Loop.Run(async () =>
        {
            await rig.Push.AvatarPurchaseAsync(HubClientRig.Wallet, new OwnedAvatarReply(4, "Owl", "av-1"));
            await rig.Push.BorderPurchaseAsync(HubClientRig.Wallet, new OwnedBorderReply(5, "Gold", "bo-1"));
            await rig.Push.WeaponSkinPurchaseAsync(HubClientRig.Wallet, new OwnedSkinReply(6, "AurelBlade", "Aurel", "p", "sk-1", "Weapon"));
        });
        // Three grants, each with its event and its confirmation, make six entries.
        rig.Loop.StepUntil(() => rig.Seen.Count == 6);

        Assert.Equal(["avatar av-1", "overlay Avatar purchase", "border bo-1", "overlay Border purchase", "skin sk-1", "overlay Skin purchase"], rig.Seen);
        Assert.Equal(1, rig.Logged("JoinWalletGroup message sent to JoinGroup: {\"target\":\"JoinGroup\",\"arguments\":[\"" + HubClientRig.Wallet + "\"],\"type\":1}?"));
        Assert.Contains(rig.Loop.LogLines.Lines, l => l.Contains("Connecting to WebSocket server: ws://127.0.0.1:", StringComparison.Ordinal) && l.EndsWith("/hubs/tavo...", StringComparison.Ordinal));
        // The session's token may not appear anywhere in the log. The check above supports this:
        // the logged address ends right after /hubs/tavo, with no query string behind it.
        Assert.Equal(0, rig.Logged(rig.Loop.Session.Jwt!));
    }

    [Fact]
    public void With_the_collection_hub_unreachable_token_events_still_arrive()
    {
        using var rig = new HubClientRig(c => c.CollectionServerURL = "ws://127.0.0.1:9/hubs/character-collection");
        // Only the token hub can join here, so waiting for the default of two members would never
        // succeed.
        rig.ConnectAndJoin(hubs: 1);

        rig.Loop.Run(() => rig.Push.PackPurchaseAsync(HubClientRig.Wallet, Pack));
        rig.Loop.StepUntil(() => rig.Seen.Count == 2);

        Assert.Equal(["pack 7", "overlay Pack purchase"], rig.Seen);
        // The unreachable hub is retried on the loop's clock, so a slow run may log a second attempt.
        Assert.InRange(rig.Logged("Error connecting to WebSocket server: "), 1, int.MaxValue);
        // Each unsent join belongs to a failed connection attempt, so there can be no more of
        // these lines than of connection errors: two failed attempts allow one or two.
        Assert.InRange(rig.Logged("WebSocket is not open. Cannot send JoinWalletGroup message."), 1, rig.Logged("Error connecting to WebSocket server: "));
    }

    [Fact]
    public void A_dropped_socket_is_reopened_and_joined_again_and_no_event_comes_twice()
    {
        using var rig = new HubClientRig();
        rig.ConnectAndJoin();
        rig.Loop.Run(() => rig.Push.GoldPurchaseAsync(HubClientRig.Wallet, 1));
        // The first gold is fully seen before the drop, so a repeat after reconnecting would show
        // up as an extra entry.
        rig.Loop.StepUntil(() => rig.Seen.Count == 2);

        rig.Connections.DropAll();
        rig.Loop.StepUntil(() => rig.Loop.LogLines.Lines.Count(l => l.EndsWith(": reconnected.", StringComparison.Ordinal)) == 2, "the hubs were not reopened");
        // A reopened socket gets nothing for the wallet until its join reaches the backend.
        // Pushing after the "reconnected" lines alone could lose gold 2.
        rig.Loop.StepUntil(() => rig.Connections.Members(HubClientRig.Wallet) == 2, "the joins were not sent again");
        rig.Loop.Run(() => rig.Push.GoldPurchaseAsync(HubClientRig.Wallet, 2));
        rig.Loop.StepUntil(() => rig.Seen.Count == 4);
        rig.Loop.Runtime.RunSteps(5);

        Assert.Equal(["gold 1", "overlay Gold purchase", "gold 2", "overlay Gold purchase"], rig.Seen);
    }

    [Fact]
    public void A_close_that_allows_no_reconnect_ends_the_retries_with_one_line()
    {
        using var rig = new HubClientRig();
        rig.ConnectAndJoin();

        // Logging out makes the backend close both hubs for good, which gives one "not
        // reconnecting" line per hub.
        Assert.Null(rig.Loop.Run(() => global::Database.HttpClient.Post<string>(rig.Backend.ApiUrl + "/User/Logout", null, true)).Error);
        rig.Loop.StepUntil(() => rig.Loop.LogLines.Lines.Count(l => l.EndsWith("; not reconnecting.", StringComparison.Ordinal)) == 2, "the retries did not stop");
        // 2400 more steps give a leftover retry the chance to log again; the count must still be
        // two and no hub may have reconnected.
        rig.Loop.Runtime.RunSteps(40 * 60);

        Assert.Equal(2, rig.Loop.LogLines.Lines.Count(l => l.EndsWith("; not reconnecting.", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Loop.LogLines.Lines, l => l.EndsWith(": reconnected.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_upgrade_ends_the_retries_with_one_line_per_hub()
    {
        using var rig = new HubClientRig();
        // The token is replaced before connecting, so both hubs are refused with 401. The test
        // calls Connect alone because no join would ever arrive to wait for.
        rig.Loop.Session.Jwt = "not-a-token";

        rig.Loop.Run(() => rig.Client.Connect());
        rig.Loop.Runtime.RunSteps(40 * 60);

        Assert.Equal(2, rig.Logged("refused the connection (401); not reconnecting."));
        Assert.Equal(0, rig.Logged(": reconnected."));
    }

    [Fact]
    public void A_second_connect_replaces_the_sockets_and_no_event_comes_twice()
    {
        using var rig = new HubClientRig();
        rig.ConnectAndJoin();
        // The old sockets may still count as members while the new ones join, so this wait can end
        // early. That is why the next one also checks the total number of connections.
        rig.ConnectAndJoin();
        // The first pair's closes reach the backend on their own time; the push waits until only the second pair is there.
        rig.Loop.StepUntil(() => rig.Connections.Count == 2 && rig.Connections.Members(HubClientRig.Wallet) == 2, "the first sockets stayed open");

        rig.Loop.Run(() => rig.Push.GoldPurchaseAsync(HubClientRig.Wallet, 9));
        // With ">=" a duplicate cannot make the wait miss its mark; it ends the wait and then
        // fails the exact comparison below.
        rig.Loop.StepUntil(() => rig.Seen.Count >= 2);
        rig.Loop.Runtime.RunSteps(5);

        Assert.Equal(["gold 9", "overlay Gold purchase"], rig.Seen);
    }

    [Fact]
    public void A_scene_unloaded_with_a_record_in_flight_drops_it_without_error()
    {
        using var rig = new HubClientRig();
        rig.Loop.Runtime.Scenes.Register("Elsewhere", 9, _ => { });
        rig.ConnectAndJoin();
        rig.Loop.Run(() => rig.Push.PackPurchaseAsync(HubClientRig.Wallet, Pack));
        // The record has been read but its event not yet raised, since this wait does not step the
        // loop. The scene change then meets it in the queue.
        rig.AwaitReceived("PackPurchase");

        rig.Loop.Runtime.Scenes.LoadScene("Elsewhere");
        rig.Loop.Runtime.RunSteps(10);
        // Shows that the client really went with its scene; otherwise an empty Seen could just
        // mean that the event was slow.
        Assert.True(rig.Client.SceneObject.IsDestroyed);

        Assert.Empty(rig.Seen);
        Assert.Empty(rig.Loop.LogLines.LinesAt(global::Engine.Diagnostics.LogLevel.Error));
    }
}
