/*
 * Feeds hand-written hub records to a WebSocketClient through a ScriptedHub and checks which
 * events, overlay confirmations and log lines come out. Each test starts the server first, points
 * both hub URLs of a HubClientRig at it, connects, and steps the loop until a known marker shows
 * that reading is over. For the record cases the marker is a sentinel claim sent last; for the
 * oversized message it is the logged close status.
 */
using Game.Tests.Support;

namespace Game.Tests.Mobile.Web3;

/// <summary>The client's reading of records, frame by frame, from a server that sends exactly the bytes of each case.</summary>
public sealed class HubRecordTests
{
    /// <summary>
    /// Ends each JSON record, as in the SignalR hub protocol. One message can hold several records,
    /// and this character tells the reader where one stops.
    /// </summary>
    private const char Rs = '\u001e';

    // Sent after each case in a message of its own: once its claim is seen, everything before it has been read.
    private static readonly string Sentinel = "{\"type\":1,\"target\":\"TavoClaimed\",\"arguments\":[99]}" + Rs;

    private static string Gold(int amount) => "{\"type\":1,\"target\":\"GoldPurchase\",\"arguments\":[" + amount + "]}" + Rs;

    /// <summary>Messages as sent; "¦" splits one message into frames, the last of which ends it.</summary>
    public static TheoryData<string, string[], string[], string> Cases => new()
    {
        { "the handshake's empty reply", ["{}" + Rs], [], "TokenServer: Received other type=0, raw={}" },
        { "a ping and an invocation in one frame", ["{\"type\":6}" + Rs + Gold(5)], ["gold 5", "overlay Gold purchase"], "TokenServer: Received keep-alive ping." },
        { "white space between records", [Gold(1) + " \r\n\t " + Gold(2)], ["gold 1", "overlay Gold purchase", "gold 2", "overlay Gold purchase"], "Received message from GoldPurchase" },
        { "an invocation without target", ["{\"type\":1,\"arguments\":[5]}" + Rs], [], "" },
        { "a record split over three frames", ["{\"type\":1,\"tar¦get\":\"PackPurchase\",\"arguments\":[{\"shopItemId\":7}¦]}" + Rs], ["pack 7", "overlay Pack purchase"], "Received message from PackPurchase" },
        { "gold without arguments", ["{\"type\":1,\"target\":\"GoldPurchase\",\"arguments\":[]}" + Rs], [], "GoldPurchase event received without arguments!" },
        { "a pack without arguments", ["{\"type\":1,\"target\":\"PackPurchase\",\"arguments\":[]}" + Rs], [], "Received message from PackPurchase" },
        { "an unknown target", ["{\"type\":1,\"target\":\"SeasonPass\",\"arguments\":[1]}" + Rs], [], "Unknown WebSocket event: SeasonPass" },
        { "an amount past 32 bits, then a good record", [Gold(1) .Replace("[1]", "[4294967296]") + Gold(3)], ["gold 3", "overlay Gold purchase"], "Error processing TokenServer message: " },
        { "an object where an amount belongs", ["{\"type\":1,\"target\":\"GoldPurchase\",\"arguments\":[{\"a\":1}]}" + Rs], [], "Error processing TokenServer message: " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_record_is_read_once_as_its_case_says(string name, string[] messages, string[] seen, string logged)
    {
        // The sentinel adds one more message, so the pack record split over three frames makes
        // four frames in all.
        var frames = messages.Append(Sentinel).SelectMany(Frames).ToArray();
        await using var server = await ScriptedHub.StartAsync("/hubs/tavo", frames);
        using var rig = new HubClientRig(c =>
        {
            // Both URLs lead to the scripted server, so that nothing from the rig's own backend
            // mixes into Seen.
            c.TokenServerURL = server.Url("/hubs/tavo");
            c.CollectionServerURL = server.Url("/hubs/character-collection");
        });
        rig.Loop.Run(() => rig.Client.Connect());
        rig.Loop.StepUntil(() => rig.Seen.Contains("claim 99"), name + ": the sentinel did not arrive");

        // The exact list also catches a record read twice or out of order. In the 32-bit case
        // 4294967296 is 2^32, so that record fails alone and "gold 3" must still follow.
        Assert.Equal([.. seen, "claim 99", "overlay TAVO claim"], rig.Seen);
        if (logged != "")
            Assert.True(rig.Logged(logged) >= 1, name + ": no line with " + logged);
        // The one line belongs to the sentinel, so the record without a target was dropped before
        // it could be logged as received.
        if (name == "an invocation without target")
            Assert.Equal(1, rig.Logged("[TokenServer] Received message from"));
    }

    private static IEnumerable<(string, bool)> Frames(string message)
    {
        // "a¦b¦c" gives (a, false), (b, false), (c, true); a message without the mark is a single
        // frame that ends itself.
        var parts = message.Split('¦');
        return parts.Select((part, i) => (part, i == parts.Length - 1));
    }

    [Fact]
    public async Task A_message_over_the_limit_closes_the_hub_with_1009_and_nothing_of_it_is_read()
    {
        var huge = "{\"type\":1,\"target\":\"GoldPurchase\",\"arguments\":[1],\"pad\":\"" + new string('x', 1024 * 1024) + "\"}" + Rs;
        // The first frame carries the whole gold 7 record and half of the large one, but does not
        // end the message. Seen staying empty shows that a complete record is held back until its
        // message is complete.
        await using var server = await ScriptedHub.StartAsync("/hubs/tavo", (Gold(7) + huge[..(huge.Length / 2)], false), (huge[(huge.Length / 2)..], true));
        using var rig = new HubClientRig(c =>
        {
            c.TokenServerURL = server.Url("/hubs/tavo");
            c.CollectionServerURL = server.Url("/hubs/character-collection");
        });
        rig.Loop.Run(() => rig.Client.Connect());
        rig.Loop.StepUntil(() => rig.Logged("the connection was closed with status 1009") == 1, "the message was not refused");
        // An event queued late would be raised in these steps and break the checks below.
        rig.Loop.Runtime.RunSteps(5);

        Assert.Empty(rig.Seen);
        Assert.Equal(0, rig.Logged("[TokenServer] Received message from"));
    }
}
