/*
 * Tests wallet connection, account linking, token purchases and minting against a real local
 * backend and a scripted in-memory wallet. A WalletLoop joins controller, tokens, actions and
 * overlay on one stepped loop, and most tests connect first, since the later actions need a linked
 * wallet. The wallet's Approve, OnRead and OnWrite hooks choose where an action fails, while its
 * Prompts, Calls and Writes show how far it got. Results are then read from the overlay text, the
 * raised events and the requests the backend received.
 */
using System.Numerics;
using Engine.Diagnostics;
using Game.Tests.Support;
using Mobile.Web3;
using Nethereum.Signer;
using Platform.Web3;

using Talvora.Library.Models.Web3.Wallet;

namespace Game.Tests.Web3;

public sealed partial class WalletControllerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so every case
    /// gets a backend without wallets linked by another.
    /// </summary>
    private readonly LocalBackend _backend = LocalBackend.Start();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Errors go into the same list as the other events, so comparing the list also proves that no
    /// unexpected error was raised. Call it before connecting, or the first events are missed.
    /// </summary>
    private static List<string> Record(WalletController controller)
    {
        var events = new List<string>();
        controller.ConnectionRequested += () => events.Add("requested");
        controller.WalletConnected += () => events.Add("connected");
        controller.WalletDisconnected += () => events.Add("disconnected");
        controller.ErrorConnectingWallet += m => events.Add("error: " + m);
        return events;
    }

    [Fact]
    public void A_connection_signs_the_link_message_reads_the_balance_and_a_second_press_starts_nothing()
    {
        using var world = new WalletLoop(_backend);
        var events = Record(world.Controller);
        BigInteger? announced = null;
        TavoTokenController.TavoBalanceLoaded += b => announced = b;
        // Answers by function name: the balance is 1,000 tokens in scaled units and any other read
        // gives zero.
        world.Wallet.OnRead = (function, _) => function == "balanceOf" ? 1_000 * ContractAbis.Scale : 0;

        world.Connect();

        Assert.Equal(WalletState.Connected, world.Controller.CurrentWalletState);
        Assert.Equal(["requested", "connected"], events);
        // Two prompts in this order: the wallet first agrees to connect, then signs the link text.
        Assert.Equal([WalletPromptKind.Connection, WalletPromptKind.Message], world.Wallet.Prompts.Select(p => p.Kind));
        // The signed text names this wallet and an issued nonce (the backend checked the rest when it linked).
        Assert.True(WalletLinkMessage.TryParse(world.Wallet.Prompts[1].Text, out var parts), world.Wallet.Prompts[1].Text);
        Assert.Equal(world.Wallet.KeyAddress.ToLowerInvariant(), parts.Address);
        // The announced balance is already divided by the scale, so listeners receive whole
        // tokens.
        Assert.Equal(new BigInteger(1_000), announced);
        Assert.Equal(("Wallet connection", "done with result: success!"), (world.OverlayTitle, world.OverlayText));
        // Asks the backend itself, since the overlay's success alone would not prove that the link
        // was stored.
        Assert.Contains(world.Wallet.KeyAddress.ToLowerInvariant(), LinkedWallets(world), StringComparison.Ordinal);

        // An unchanged call count shows that a press while connected returns before it reaches the
        // wallet.
        var calls = world.Wallet.Calls.Count;
        world.Connect();
        Assert.Equal(calls, world.Wallet.Calls.Count);
        Assert.Equal(["requested", "connected"], events);
    }

    public static TheoryData<string, string> FailedLinks => new()
    {
        { "the signature refused", "User refused" },
        { "a link the backend refuses", "This wallet is linked to another account." },
    };

    [Theory]
    [MemberData(nameof(FailedLinks))]
    public void A_failed_link_disconnects_tells_the_listeners_and_ends_failed(string @case, string reason)
    {
        // One key means one wallet address, which lets two players claim the same wallet in the
        // second case.
        var key = EthECKey.GenerateKey();
        if (@case == "a link the backend refuses")
        {
            // This player is disposed at the end of the block, but the link stays in the shared
            // backend and makes the next player's attempt fail.
            using var owner = new WalletLoop(_backend, new MemoryWallet(key));
            owner.Connect();
            Assert.Equal(WalletState.Connected, owner.Controller.CurrentWalletState);
        }

        using var world = new WalletLoop(_backend, new MemoryWallet(key));
        // Refuses the signature alone; the connection prompt still passes, so the failure falls in
        // the linking step.
        if (@case == "the signature refused")
            world.Wallet.Approve = p => p.Kind != WalletPromptKind.Message;
        var events = Record(world.Controller);

        world.Connect();

        Assert.Equal(WalletState.Disconnected, world.Controller.CurrentWalletState);
        Assert.Null(world.Controller.ActiveWallet);
        // Listeners hear of the connection before the link is settled, so a failed link has to be
        // followed by a disconnection to bring them back.
        Assert.Equal(["requested", "connected", "disconnected"], events);
        // The wallet's own session must be closed too, not just the controller's state reset.
        Assert.Equal("disconnect", world.Wallet.Calls[^1]);
        Assert.Equal("done with result: failed! Error: " + reason, world.OverlayText);
    }

    [Fact]
    public void A_press_while_a_connection_runs_is_ignored_and_a_disconnection_is_told_once()
    {
        using var world = new WalletLoop(_backend);
        // The gate holds the wallet's connect call open until SetResult, which keeps the first
        // connection running while the second press arrives.
        var gate = new TaskCompletionSource();
        world.Wallet.ConnectGate = gate.Task;
        var events = Record(world.Controller);

        world.Runtime.Post(world.Controller.ConnectWallet);
        // Two steps let the first press get as far as the gate before the next one is posted.
        world.Steps(2);
        world.Runtime.Post(world.Controller.ConnectWallet);
        world.Steps(2);
        gate.SetResult();
        world.Loop.StepUntil(() => world.Controller.Connection.IsCompleted, "the connection did not end");

        // The wallet saw one connect call, so the second press was dropped and not queued for
        // later.
        Assert.Single(world.Wallet.Calls, c => c == "connect");
        world.Runtime.Post(world.Controller.DisconnectWallet);
        world.Steps(2);
        Assert.Equal(["requested", "connected", "disconnected"], events);
        Assert.Equal(WalletState.Disconnected, world.Controller.CurrentWalletState);
    }

    [Fact]
    public void The_link_message_names_the_wallet_the_account_and_the_issued_nonce()
    {
        var issued = new WalletLinkNonceModel { Nonce = "0123456789abcdef0123456789abcdef", Account = "player-1", ChainId = 1329, IssuedAt = "2026-12-27T04:00:00.000Z" };
        var message = WalletController.GenerateWalletMessage("0xAbCdEf0123456789aBcDeF0123456789AbCdEf01", issued);

        // The whole text is compared, blank lines included, because a signature covers the exact
        // characters; the mixed-case address must come out in lower case.
        Assert.Equal("Talvora wants you to link your wallet:\n0xabcdef0123456789abcdef0123456789abcdef01\n\nConnect Wallet\n\n"
                     + "Account: player-1\nChain ID: 1329\nNonce: 0123456789abcdef0123456789abcdef\nIssued At: 2026-12-27T04:00:00.000Z", message);
        // Each link asks for a fresh nonce, so two attempts never sign the same text.
        var again = WalletController.GenerateWalletMessage("0xabcdef0123456789abcdef0123456789abcdef01", new WalletLinkNonceModel
        {
            Nonce = "fedcba9876543210fedcba9876543210", Account = issued.Account, ChainId = issued.ChainId, IssuedAt = issued.IssuedAt,
        });
        // Account, chain and issue time are the same and the address differs just in letter case,
        // which is levelled out, so the nonce alone makes the texts differ.
        Assert.NotEqual(message, again);
    }

    [Fact]
    public void A_balance_is_whole_tokens_and_a_failed_read_keeps_the_last_one()
    {
        using var world = new WalletLoop(_backend);
        world.Connect();
        // One unit short of two tokens must read as one, because the division by the scale drops
        // the fraction.
        world.Wallet.OnRead = (_, _) => 2 * ContractAbis.Scale - 1;
        Assert.Equal(BigInteger.One, world.Loop.Run(() => world.Tokens.GetTavoBalance()));

        world.Wallet.OnRead = (_, _) => throw new WalletException("node down");
        // A failed read returns zero while tavoBalance keeps the last good value, so a returned
        // zero does not prove an empty wallet.
        Assert.Equal(BigInteger.Zero, world.Loop.Run(() => world.Tokens.GetTavoBalance()));
        Assert.Equal(BigInteger.One, world.Tokens.tavoBalance);
    }

    /// <summary>
    /// The columns are the case, the contract writes expected in order, and the final overlay text.
    /// An allowance equal to the price still asks for approval; it has to be above the price to be
    /// skipped. A purchase that went through leaves the overlay in progress.
    /// </summary>
    public static TheoryData<string, string[], string> Purchases => new()
    {
        { "an allowance equal to the price", ["approve", "buyPackage"], "in progress. Please be patient!" },
        { "an allowance above the price", ["buyPackage"], "in progress. Please be patient!" },
        { "the approval refused", [], "done with result: failed! Error: User refused" },
        { "the approval reverted", ["approve"], "done with result: failed! Error: The approval was reverted." },
        { "the purchase reverted", ["approve", "buyPackage"], "done with result: failed! Error: The transaction was reverted." },
        { "a price that is not the item's", [], "done with result: failed! Error: This item is not sold for this token price." },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_token_purchase_tops_up_the_allowance_when_needed_and_stops_at_the_first_failure(string @case, string[] writes, string overlay)
    {
        using var world = new WalletLoop(_backend);
        world.Connect();
        var price = 30 * ContractAbis.Scale;
        // The allowance is exactly the price or one unit more, the two sides of the comparison
        // that decides on an approval.
        world.Wallet.OnRead = (function, _) => function == "allowance" ? (@case == "an allowance above the price" ? price + 1 : price) : 0;
        // Both writes prompt in the same way, so the refused one is picked by the start of its
        // text.
        world.Wallet.Approve = p => !(@case == "the approval refused" && p.Text.StartsWith("approve", StringComparison.Ordinal));
        // Returning false makes the chain revert the call; the write is still recorded, which is
        // why a reverted approval appears in the expected list.
        world.Wallet.OnWrite = call => !(@case == "the approval reverted" && call.Function == "approve") && !(@case == "the purchase reverted" && call.Function == "buyPackage");

        // Offering 29 for an item priced at 30 must be turned down before anything is written.
        world.Loop.Run(() => world.Tokens.BuyItem(1, @case == "a price that is not the item's" ? 29 : 30));

        // Comparing the full list shows the stop at the first failure: after a refused or reverted
        // approval no buyPackage may follow.
        Assert.Equal(writes, world.Wallet.Writes.Select(w => w.Function));
        Assert.Equal(("Buying item", overlay), (world.OverlayTitle, world.OverlayText));
        if (writes.Contains("buyPackage"))
        {
            var buy = world.Wallet.Writes.Single(w => w.Function == "buyPackage");
            // The price is passed in scaled units, as it is for the allowance, and not as the 30
            // given to BuyItem.
            Assert.Equal(["Buy Package", price, BigInteger.One, false], buy.Arguments.Take(4));
            Assert.Equal(129, ((byte[])buy.Arguments[4]).Length);
        }

        // The approval goes to the game contract for exactly the price, not for an open-ended
        // amount.
        if (writes.Contains("approve"))
            Assert.Equal([ChainDefaults.GameContract, price], world.Wallet.Writes[0].Arguments);
    }

    [Fact]
    public void A_hero_mint_uploads_its_metadata_writes_the_mint_and_reports_pending_with_the_hash()
    {
        using var world = new WalletLoop(_backend);
        world.Connect();
        // The hero must not lead a saved deck, or the backend refuses the mint, as the refused
        // cases below show.
        var id = world.AddFreeHero(_backend);

        world.Loop.Run(() => world.Actions.MintHero(id));

        Assert.Equal(("Minting hero", "done with result: success!"), (world.OverlayTitle, world.OverlayText));
        var mint = world.Wallet.Writes.Single();
        // Single also proves that one mint makes one upload; its content identifier must then
        // appear in the token's address.
        var (cid, document) = world.Uploads.Stored.Single();
        // Five arguments are compared: owner, amount, token id, metadata address and flag; those
        // after them are left out.
        Assert.Equal([world.Wallet.KeyAddress, BigInteger.One, HeroTokenId.Of(id)!.Value, "ipfs://" + cid, true], mint.Arguments.Take(5));
        // The uploaded bytes must equal the metadata file kept on disk, so what was written
        // locally is what the token points to.
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.MetadataFolder, BlockchainActions.MetadataFileName)), document);
        Assert.Contains("Transaction hash: 0x", string.Join("\n", world.Loop.LogLines.LinesAt(LogLevel.Info)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The middle column is looked for in the error log, except for the deck's hero, where it
    /// merely describes the case and the test checks the refusal text itself.
    /// </summary>
    public static TheoryData<string, string, string> RefusedHeroMints => new()
    {
        { "the deck's hero", "the backend's refusal", "This hero leads a saved deck." },
        { "a mint refused in the wallet", "Transaction failed before receipt was created.User refused", "User refused" },
        { "a mint the chain reverts", "Transaction failed. Receipt hash: 0x", "The mint was reverted by the chain." },
    };

    [Theory]
    [MemberData(nameof(RefusedHeroMints))]
    public void A_hero_mint_that_fails_shows_the_failure_and_writes_nothing_without_a_signature(string @case, string logged, string shownReason)
    {
        using var world = new WalletLoop(_backend);
        world.Connect();
        var free = world.AddFreeHero(_backend);
        // The named hero leads the deck the player already has, which is what makes the backend
        // refuse to sign.
        var hero = @case == "the deck's hero" ? world.Store.CharacterCollection!.Heroes.InGame.First(h => h.Name == "Zharok").Id : free;
        // Only transaction prompts are refused, so the request to the backend still succeeds and
        // the failure comes after its signature.
        world.Wallet.Approve = p => !(@case == "a mint refused in the wallet" && p.Kind == WalletPromptKind.Transaction);
        world.Wallet.OnWrite = _ => @case != "a mint the chain reverts";
        // Drops the requests made while connecting and preparing, so the checks below see the
        // mint's own.
        world.Stores.Failures.Requests.Clear();

        world.Loop.Run(() => world.Actions.MintHero(hero));

        // The overlay says why, not only "failed!".
        Assert.Equal("Minting hero", world.OverlayTitle);
        Assert.StartsWith("done with result: failed! Error: ", world.OverlayText, StringComparison.Ordinal);
        Assert.Contains(shownReason, world.OverlayText, StringComparison.Ordinal);
        var errors = string.Join("\n", world.Stores.Errors);
        if (@case == "the deck's hero")
        {
            // Without the backend's signature there is nothing to write to the chain and no
            // transaction whose status could be reported.
            Assert.Empty(world.Wallet.Writes);
            Assert.DoesNotContain(world.Stores.Failures.Requests, r => r.Contains("/status", StringComparison.Ordinal));
            Assert.Contains("This hero leads a saved deck.", errors, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains(logged, errors, StringComparison.Ordinal);
            // Once a signature was issued the outcome is reported back, even if the user refused
            // and nothing reached the chain.
            Assert.Contains(world.Stores.Failures.Requests, r => r.Contains("/status", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_unit_mint_needs_seven_unit_entries_and_names_the_tier_in_lower_case_address()
    {
        using var world = new WalletLoop(_backend);
        world.Connect();
        world.SetUnitCount(_backend, 18, 2);
        // This is the store's own list and not a copy, so shortening it further down changes what
        // the mint sees.
        var units = world.Store.CharacterCollection!.Units.InGame;
        var unit = world.Stores.Catalogue.Units!.Single(u => u.UnitId == 18);
        world.Runtime.Post(() => world.Actions.IpfsUri = "ipfs://folder/");
        world.Stores.Failures.Requests.Clear();

        world.Loop.Run(() => world.Actions.MintUnitAsync(unit));

        Assert.Equal(("Minting unit", "done with result: success!"), (world.OverlayTitle, world.OverlayText));
        Assert.Equal([world.Wallet.KeyAddress, BigInteger.One, new BigInteger(18), "ipfs://folder/18.json", false], world.Wallet.Writes.Single().Arguments.Take(5));
        // The path carries the address in lower case, then the escaped name with the tier directly
        // behind it and no separator.
        Assert.Contains(world.Stores.Failures.Requests, r => r.Contains("/web3/" + world.Wallet.KeyAddress.ToLowerInvariant() + "/sign-transaction/unit/" + Uri.EscapeDataString(unit.Name) + unit.Tier, StringComparison.Ordinal));

        // Six entries are one short of the seven needed. ToList must run before Clear, since a
        // lazy Take would read the emptied list.
        var kept = units.Take(6).ToList();
        units.Clear();
        units.AddRange(kept);
        world.Wallet.Writes.Clear();
        // Lets requests left over from the first mint finish, so that none is recorded after the
        // list is cleared and mistaken for the second mint's.
        world.Stores.Failures.AwaitQuiet(world.Loop);
        lock (world.Stores.Failures.Requests)
            world.Stores.Failures.Requests.Clear();
        world.Loop.Run(() => world.Actions.MintUnitAsync(unit));
        Assert.Equal("done with result: failed! Error: " + BlockchainActions.TooFewUnitsReason, world.OverlayText);
        Assert.Empty(world.Wallet.Writes);
        // The count is checked before anything else leaves the client, so a refused mint costs
        // neither a signature request nor a write.
        Assert.Empty(world.Stores.Failures.Requests);
    }

    /// <summary>
    /// Reads the player's linked wallets straight from the backend with the session's token,
    /// bypassing the client under test. The body is returned as raw text, so callers search it for
    /// an address in lower case.
    /// </summary>
    private string LinkedWallets(WalletLoop world)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, _backend.ApiUrl + "/web3/wallets");
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + world.Loop.Session.Jwt);
        return http.Send(request).Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
