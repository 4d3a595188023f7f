/*
 * Covers the classic client's blockchain side: the transaction result panel, the remote
 * configuration with its fallbacks, and the connect button with its events. The panel test needs
 * just a bare runtime with empty objects, while the other two talk to the local backend through a
 * StoreLoop. The wallet is a MemoryWallet whose reads and approvals the test decides. Calls to the
 * wallet holder are posted to the loop and followed by steps until its Connection task completes.
 */
using Engine.Core;
using Engine.Timing;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Platform.Web3;
using Web3;
using static Web3.ChainActions;

namespace Game.Tests.Web3;

public sealed class ClassicWeb3Tests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// The columns are the kind, the panels its request shows, the panels its success hides, and
    /// whether the collection reloads afterwards. A unit mint also closes the selection panel
    /// mintingUnitPanel, which a hero mint leaves open though both share one progress panel.
    /// </summary>
    public static TheoryData<ActionType, string, string, bool> Kinds => new()
    {
        { ActionType.ProfileMint, "mintingProfilePanel", "mintingProfilePanel", true },
        { ActionType.ProfileUpdate, "updatingProfilePanel", "updatingProfilePanel", true },
        { ActionType.UnitMint, "mintingUnitProccessPanel", "mintingUnitProccessPanel mintingUnitPanel", true },
        { ActionType.HeroMint, "mintingUnitProccessPanel", "mintingUnitProccessPanel", true },
        { ActionType.HeroUpdate, "updatingHeroPanel", "updatingHeroPanel", false },
        { ActionType.UnitsTransfer, "", "", true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_action_kind_shows_its_sub_panel_and_its_success_hides_it(ActionType kind, string shown, string hidden, bool collectionLoading)
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        // This order is also the order in which active names are joined, so expected and actual
        // texts can be compared directly.
        var names = new[] { "mintingProfilePanel", "updatingProfilePanel", "mintingUnitProccessPanel", "mintingUnitPanel", "updatingHeroPanel", "successPopUp", "loading" };
        var objects = names.ToDictionary(n => n, n => runtime.CreateObject(n));
        // Everything starts hidden, so whatever is active later was shown by the panel's own code.
        foreach (var o in objects.Values)
            o.SetActive(false);
        var panel = runtime.CreateObject("TransactionResultPanel").AddComponent<TransactionResultPanel>(p =>
        {
            p.mintingProfilePanel = objects["mintingProfilePanel"];
            p.updatingProfilePanel = objects["updatingProfilePanel"];
            p.mintingUnitProccessPanel = objects["mintingUnitProccessPanel"];
            p.mintingUnitPanel = objects["mintingUnitPanel"];
            p.updatingHeroPanel = objects["updatingHeroPanel"];
            p.successPopUp = objects["successPopUp"];
            p.collectionLoadingScreen = objects["loading"];
        });
        string Active() => string.Join(" ", names.Where(n => objects[n].ActiveSelf));

        panel.OnTransactionRequested(kind);
        Assert.Equal(shown, Active());
        Assert.True(panel.SceneObject.ActiveSelf);

        // Opened by hand so that success has something to close: only the unit mint lists it as
        // hidden, and the other kinds must leave it open.
        objects["mintingUnitPanel"].SetActive(true);
        panel.OnTransactionSuccess(kind);
        // Filtering the names keeps their order: a profile mint expects mintingUnitPanel,
        // successPopUp and loading, a unit mint just the last two, and a hero update the first
        // two.
        var expected = names.Where(n => n == "successPopUp" || (n == "loading" && collectionLoading)
            || (n == "mintingUnitPanel" && !hidden.Contains(n, StringComparison.Ordinal))).ToList();
        Assert.Equal(string.Join(" ", expected), Active());
    }

    [Fact]
    public void The_configuration_comes_from_the_backend_then_from_its_cache_then_from_the_defaults()
    {
        using var stores = new StoreLoop(_backend);
        using var folder = new TempFolder();
        var config = new RemoteConfig(folder.Path);

        // A successful fetch also leaves its values in the folder, which the next instance depends
        // on.
        Assert.Equal(ConfigOrigin.Remote, stores.Loop.Run(() => config.FetchAsync(_backend.ApiUrl)));
        Assert.Equal(1329, config.GetInt("CHAIN_ID"));
        Assert.StartsWith("ipfs://bafkrei", config.GetString("IPFS_URI"), StringComparison.Ordinal);

        // A loopback address where no configuration is served, so the fetch fails and the fallback
        // is used.
        const string nowhere = "http://127.0.0.1:9";
        // A new instance on the same folder has nothing in memory, so its values can come only
        // from the stored copy.
        var cached = new RemoteConfig(folder.Path);
        Assert.Equal(ConfigOrigin.Cached, stores.Loop.Run(() => cached.FetchAsync(nowhere)));
        Assert.Equal(config.GetString("IPFS_URI"), cached.GetString("IPFS_URI"));

        using var empty = new TempFolder();
        var defaults = new RemoteConfig(empty.Path);
        Assert.Equal(ConfigOrigin.Default, stores.Loop.Run(() => defaults.FetchAsync(nowhere)));
        // With neither backend nor cache, the fallback passed by the caller is returned.
        Assert.Equal(("fallback", 7), (defaults.GetString("IPFS_URI", "fallback"), defaults.GetInt("DOMAIN_VERSION", 7)));
    }

    [Fact]
    public void The_classic_connect_button_links_the_wallet_fills_the_holder_and_raises_its_events()
    {
        using var stores = new StoreLoop(_backend);
        stores.EnterMenu();
        // Contract reads give scaled units, so this stands for 1,000 whole tokens, the readable
        // balance expected below.
        var wallet = new MemoryWallet { OnRead = (_, _) => 1_000 * ContractAbis.Scale };
        WalletController? holder = null;
        stores.Runtime.Post(() => holder = stores.Runtime.CreateObject("WalletController").AddComponent<WalletController>(w => w.web3Wallet = wallet));
        stores.Runtime.Step();
        var events = new List<string>();
        // Handlers are attached before the first press, so the list holds the full order of events
        // from the request on.
        holder!.onConnectionRequested += () => events.Add("requested");
        holder.OnConnect += () => events.Add("connect");
        holder.CollectionChanged += () => events.Add("collection");
        holder.OnDisconnect += () => events.Add("disconnect");
        holder.OnConnectCanceled += () => events.Add("canceled");

        stores.Runtime.Post(holder.ConnectWallet);
        stores.Runtime.Step();
        // Connecting spans several steps, as it waits for wallet and backend; the task's
        // completion marks the end for success and refusal alike.
        stores.Loop.StepUntil(() => holder.Connection.IsCompleted, "the classic connection did not end");

        Assert.Equal(["requested", "connect", "collection"], events);
        Assert.True(WalletController.IsConnected);
        Assert.Equal((wallet.KeyAddress, 1_000m), (holder.connectedWallet.address, holder.readableBalance));
        Assert.NotEmpty(holder.characterCollection!.Heroes!.InGame!);

        stores.Runtime.Post(holder.DisconnectWallet);
        stores.Runtime.Step();
        // The wallet still agrees to connect but refuses to sign the link message, so the attempt
        // ends as cancelled and never raises the connect event.
        wallet.Approve = p => p.Kind != WalletPromptKind.Message;
        stores.Runtime.Post(holder.ConnectWallet);
        stores.Runtime.Step();
        stores.Loop.StepUntil(() => holder.Connection.IsCompleted, "the refused connection did not end");
        // The list runs on from the first connection, so this also shows that the refusal raised
        // no second disconnect.
        Assert.Equal(["requested", "connect", "collection", "disconnect", "requested", "canceled"], events);
        Assert.False(WalletController.IsConnected);
    }
}
