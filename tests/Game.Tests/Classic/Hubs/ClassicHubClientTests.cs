/*
 * Tests the classic hub clients at two levels. Against a scripted hub, the first test checks the
 * exact text the token client sends and how it splits a frame into events. Against the real hubs
 * of a local backend, the second checks that both clients join the wallet's group, that a second
 * token client gives way to the first, and that pushes arrive. Rig supplies the signed-in session,
 * the linked wallet and the runtime that must be stepped for components to act.
 */
using Backend.Contracts;
using Backend.Hubs;
using Game.Tests.Support;
using Web3;

namespace Game.Tests.Classic.Hubs;

public sealed class ClassicHubClientTests
{
    /// <summary>
    /// Ends each JSON record in the hub protocol, so one frame can carry several messages.
    /// </summary>
    private const char Rs = '\u001e';
    private const string Wallet = "0x5A1e000000000000000000000000000000000002";

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Backend = LocalBackend.Start();
            Loop = new SessionLoop(Backend.ApiUrl);
            Loop.SignInNewDevice(stayingSignedIn: false);
            Loop.Run(() => Loop.Session.UpdatePlayer());
            // Needs the PlayerId that UpdatePlayer has just loaded, so the profile call must come
            // first.
            Quorvex.Tests.Shared.BackendRows.LinkWallet(Backend.DataDirectory, Loop.Session.Player.User.PlayerId!, Wallet);
        }

        public LocalBackend Backend { get; }

        public SessionLoop Loop { get; }

        /// <summary>
        /// Counts matching lines, not matches, so a line that contains the text twice counts once.
        /// </summary>
        public int Logged(string text) => Loop.LogLines.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

        /// <summary>
        /// Creation is posted to the runtime and happens during the Step that follows, which is why
        /// the component is set by the time it is returned.
        /// </summary>
        public T Add<T>(Action<T>? configure = null)
            where T : Engine.Core.Component, new()
        {
            T? made = null;
            Loop.Runtime.Post(() => made = Loop.Runtime.CreateObject(typeof(T).Name).AddComponent(configure));
            Loop.Runtime.Step();
            return made!;
        }

        public void Dispose()
        {
            Loop.Dispose();
            Backend.Dispose();
        }
    }

    [Fact]
    public async Task The_token_client_joins_with_the_classic_text_and_reads_each_record_of_a_frame()
    {
        // One frame with four records. The avatar record has no arguments and sits before the
        // second claim, so the test shows that a bad record is logged and skipped without losing
        // those after it.
        var frame = "{\"type\":1,\"target\":\"PackPurchase\",\"arguments\":[{\"Heroes\":[\"Aurel\"],\"Units\":[3]}]}" + Rs
                    + "{\"type\":1,\"target\":\"TavoClaimed\",\"arguments\":[40]}" + Rs
                    + "{\"type\":1,\"target\":\"AvatarPurchase\",\"arguments\":[]}" + Rs
                    + "{\"type\":1,\"target\":\"TavoClaimed\",\"arguments\":[41]}" + Rs;
        await using var server = await ScriptedHub.StartAsync("/hubs/tavo", (frame, true));
        using var rig = new Rig();
        var token = rig.Add<WebSocketClientToken>(t => t.serverUrl = server.Url("/hubs/tavo"));
        var seen = new List<string>();
        token.OnPackPurchase += p => seen.Add("pack " + string.Join(",", p.Heroes));
        token.OnTavoClaimed += t => seen.Add("claim " + t);
        token.OnAvatarPurchase += a => seen.Add("avatar " + a.AvatarCollectionId);

        rig.Loop.Run(async () =>
        {
            await token.TestConnection();
            await token.SendJoinWalletGroupMessageAsync("0xab\"c");
        });
        // Three, not four: the pack and two claims raise events, and the empty avatar record
        // raises none.
        rig.Loop.StepUntil(() => seen.Count == 3);

        Assert.Equal(["pack Aurel", "claim 40", "claim 41"], seen);
        Assert.Equal(1, rig.Logged("AvatarPurchase event received without arguments!"));
        Assert.Equal(1, rig.Logged("------------ Pack purchase received: {\"Heroes\":[\"Aurel\"]"));
        rig.Loop.StepUntil(() => server.Received.Count == 2);
        Assert.Equal(["{\"protocol\":\"json\",\"version\":1}" + Rs, "{\"arguments\" : [\"0xab\\u0022c\"], \"target\" : \"JoinGroup\", \"type\" : 1}" + Rs], server.Received);
    }

    [Fact]
    public void Both_clients_join_the_real_hubs_and_a_later_copy_leaves_the_first_connected()
    {
        using var rig = new Rig();
        var token = rig.Add<WebSocketClientToken>();
        var collection = rig.Add<WebSocketClientCollection>();
        var gold = new List<int>();
        token.OnGoldPurchase += gold.Add;
        rig.Loop.Run(() => ClassicHubs.ConnectAsync(Wallet));
        var connections = rig.Backend.Host.Services<HubConnections>();
        // One member for the token client and one for the collection client; pushing before both
        // have joined could miss one.
        rig.Loop.StepUntil(() => connections.Members(Wallet) == 2, "the classic joins did not arrive");

        var copy = rig.Add<WebSocketClientToken>();
        rig.Loop.Runtime.Step();
        // The first client keeps the Instance slot, and the later copy's whole scene object is
        // destroyed.
        Assert.Same(token, WebSocketClientToken.Instance);
        Assert.True(copy.SceneObject.IsDestroyed);

        var push = rig.Backend.Host.Services<IHubPush>();
        rig.Loop.Run(async () =>
        {
            await push.GoldPurchaseAsync(Wallet, 5);
            await push.UpdateCharacterCollectionAsync(Wallet, new CollectionReply(
                new HeroCollectionReply([new HeroCopyReply("h1", "Aurel", 120, null, null, null)], []),
                new UnitCollectionReply([new UnitStackReply(3, 2)], [])));
        });
        rig.Loop.StepUntil(() => gold.Count == 1 && rig.Logged("Unit ID: 3, Count: 2") == 1);

        Assert.Equal([5], gold);
        // Checked after the copy is gone, to show that destroying it didn't close the connection
        // the first client holds.
        Assert.True(token.IsOpen && collection.IsOpen);
        Assert.Equal(1, rig.Logged("Hero: Aurel, Experience: 120"));
        Assert.Equal(1, rig.Logged("JoinWalletGroup message sent: {\"arguments\" : [\"" + Wallet + "\"], \"target\" : \"JoinWalletGroup\", \"type\" : 1}?"));
    }
}
