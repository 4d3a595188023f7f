/*
 * Plays a player with a wallet against a running test backend and checks what its JSON-RPC chain
 * and its web endpoints let through: purchases, mints, reward claims, raw transactions and
 * batches. The usual path is to link a fresh ChainWallet, ask the backend for a signature over
 * HTTP, send that signature in a contract call, and judge the mined receipt together with balances
 * and collection. Refusals are checked by taking the same HoldingsAsync snapshot before and after.
 * Where play would be too slow to reach a state, Execute writes it straight into the backend's
 * SQLite file, finding the player through the wallet's token.
 */
using System.Net;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Backend.Chain;
using Backend.Tests.Support;
using Microsoft.Data.Sqlite;
using Nethereum.Hex.HexConvertors.Extensions;
using Nethereum.JsonRpc.Client;
using Nethereum.Signer;
using Platform.Web3;

namespace Backend.Tests.Web3;

public sealed class ChainTests : IAsyncLifetime
{
    /// <summary>
    /// The price is in whole tokens and has to equal what the backend asks for this item: a request
    /// at 29 is expected to be answered with Conflict.
    /// </summary>
    private const int CommonPack = 1;
    private const int CommonPackPrice = 30;
    private TestBackend _backend = null!;

    /// <summary>
    /// xUnit creates a new instance for every test case, so each theory row starts its own backend
    /// and cannot see another row's balances or nonces. The fixed seed makes pack draws repeat from
    /// run to run.
    /// </summary>
    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.PackRandom = new Random(3));

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The contracts count in units of a whole token divided by Scale, so every amount sent to or
    /// read from the chain goes through here; prices in HTTP requests stay whole.
    /// </summary>
    private static BigInteger Tokens(int whole) => whole * ContractAbis.Scale;

    /// <summary>
    /// Both rows make the same purchase; true has Nethereum send legacy transactions, false leaves
    /// it on its default transaction type.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_purchase_pays_through_the_allowance_and_grants_the_pack_once(bool legacy)
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend, legacy);
        var signature = await wallet.PurchaseSignatureAsync(CommonPack, CommonPackPrice);
        // The approval has to be mined before the purchase, because the payment is drawn from it.
        // Approving exactly the price is what lets the last assertion expect an allowance of zero.
        Assert.Equal(1UL, (await wallet.ApproveAsync(Tokens(CommonPackPrice))).Status.Value);
        var units = await UnitCountAsync(wallet);

        var receipt = await wallet.BuyAsync(CommonPack, Tokens(CommonPackPrice), signature);

        Assert.Equal(1UL, receipt.Status.Value);
        // The account starts with 1,000 tokens, so 970 remain. Fees do not show up here, since
        // they are not taken from the token balance.
        Assert.Equal(Tokens(1_000 - CommonPackPrice), await wallet.TokensAsync());
        Assert.True(await UnitCountAsync(wallet) > units);
        Assert.Equal(BigInteger.Zero, await AllowanceAsync(wallet));
    }

    /// <summary>
    /// The texts are also the keys that the test body compares with. The first, "expired" and "no
    /// allowance" have no arm of their own in the switch and use its default, so a reworded row
    /// would silently run the plain purchase.
    /// </summary>
    public static TheoryData<string> RefusedPurchases => new()
    {
        "the signature used twice", "another item", "another price", "another buyer", "expired", "no allowance",
    };

    [Theory]
    [MemberData(nameof(RefusedPurchases))]
    public async Task A_refused_purchase_reverts_and_changes_nothing(string @case)
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        var signature = await wallet.PurchaseSignatureAsync(CommonPack, CommonPackPrice);
        // Ten times the price, 300 tokens, leaves plenty of allowance, so a refusal in the other
        // cases cannot come from a lack of it.
        if (@case != "no allowance")
            await wallet.ApproveAsync(Tokens(10 * CommonPackPrice));
        // The first use must succeed. It leaves 970 tokens and an allowance of 270, enough for a
        // second pack, so only the reuse of the signature can stop the later call.
        if (@case == "the signature used twice")
            Assert.Equal(1UL, (await wallet.BuyAsync(CommonPack, Tokens(CommonPackPrice), signature)).Status.Value);
        // The second wallet is linked, funded and approved in every case, which keeps the snapshot
        // uniform. In "another buyer" it could pay, so what fails is that the signature was issued
        // to a different address.
        var thief = await ChainWallet.NewLinkedAsync(_backend);
        await thief.ApproveAsync(Tokens(10 * CommonPackPrice));
        // Moving the backend's clock takes the signature past its lifetime without waiting. The
        // session token must outlive the same eleven minutes, because the snapshots below still
        // use it.
        if (@case == "expired")
            _backend.Clock.Advance(TimeSpan.FromMinutes(11));
        // Taken after all the setup, including the successful first purchase, so that any
        // difference afterwards can only come from the refused attempt.
        var before = await HoldingsAsync(wallet, thief);

        // Each named arm changes one thing against the signed purchase: the item, the amount (1
        // token instead of 30) or the sender.
        var receipt = @case switch
        {
            "another item" => await wallet.BuyAsync(9, Tokens(CommonPackPrice), signature),
            "another price" => await wallet.BuyAsync(CommonPack, Tokens(1), signature),
            "another buyer" => await thief.BuyAsync(CommonPack, Tokens(CommonPackPrice), signature),
            _ => await wallet.BuyAsync(CommonPack, Tokens(CommonPackPrice), signature),
        };

        // A revert is still mined and gives a receipt, with status 0, so the refusal shows here
        // and not as an exception.
        Assert.Equal(0UL, receipt.Status.Value);
        Assert.Equal(before, await HoldingsAsync(wallet, thief));
    }

    public static TheoryData<string, HttpStatusCode> RefusedPurchaseSignatures => new()
    {
        { "a wallet of another account", HttpStatusCode.Forbidden },
        { "a price that is not the item's", HttpStatusCode.Conflict },
        { "an item with no token price", HttpStatusCode.Conflict },
    };

    [Theory]
    [MemberData(nameof(RefusedPurchaseSignatures))]
    public async Task A_purchase_signature_is_only_for_the_callers_wallet_and_the_items_price(string @case, HttpStatusCode expected)
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        var other = await ChainWallet.NewLinkedAsync(_backend);
        // There are no assertions after the switch because PurchaseSignatureAsync itself compares
        // the status with the expected one.
        switch (@case)
        {
            case "a wallet of another account":
                // The request carries the first wallet's token but names the second wallet's
                // address, which is linked to a different account.
                await wallet.PurchaseSignatureAsync(CommonPack, CommonPackPrice, expected, other.Address);
                break;
            case "a price that is not the item's":
                await wallet.PurchaseSignatureAsync(CommonPack, CommonPackPrice - 1, expected);
                break;
            default:
                await wallet.PurchaseSignatureAsync(999, CommonPackPrice, expected);
                break;
        }
    }

    /// <summary>
    /// The second value is a piece of the error message, matched with case by Contains.
    /// </summary>
    public static TheoryData<string, string> RefusedRawTransactions => new()
    {
        { "another chain", "invalid chain id" },
        { "a used nonce", "nonce too low" },
        { "a nonce ahead", "nonce too high" },
        { "no chain id", "only transactions signed for this chain are accepted" },
    };

    [Theory]
    [MemberData(nameof(RefusedRawTransactions))]
    public async Task A_raw_transaction_not_signed_for_this_chain_and_nonce_is_refused(string @case, string message)
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        // Uses up nonce 0 and sets the allowance to a single base unit. The next valid nonce is
        // therefore 1, and the two closing assertions compare with exactly this state.
        await wallet.ApproveAsync(1);
        // An approval of 7 tokens is a visible payload: if any raw transaction were executed, the
        // allowance would no longer be 1.
        var data = wallet.Web3.Eth.GetContract(ContractAbis.Token, ChainDefaults.TokenContract).GetFunction("approve").GetData(ChainDefaults.GameContract, Tokens(7));
        var key = wallet.Key.GetPrivateKey();
        var signer = new LegacyTransactionSigner();
        // The arguments after the contract address are value, nonce, gas price and gas limit.
        // Every row has a single defect: the two chain id rows use the correct nonce 1, and the
        // two nonce rows, 0 and 5, use the correct chain. The last arm calls the overload without
        // a chain id.
        var raw = @case switch
        {
            "another chain" => signer.SignTransaction(key, 1, ChainDefaults.TokenContract, 0, 1, 1, 300_000, data),
            "a used nonce" => signer.SignTransaction(key, ChainDefaults.ChainId, ChainDefaults.TokenContract, 0, 0, 1, 300_000, data),
            "a nonce ahead" => signer.SignTransaction(key, ChainDefaults.ChainId, ChainDefaults.TokenContract, 0, 5, 1, 300_000, data),
            _ => signer.SignTransaction(key, ChainDefaults.TokenContract, 0, 1, 1, 300_000, data),
        };

        // The node refuses these on submission, so the client throws and there is no receipt to
        // inspect.
        var failure = await Assert.ThrowsAsync<RpcResponseException>(() => wallet.Web3.Eth.Transactions.SendRawTransaction.SendRequestAsync(raw.EnsureHexPrefix()));

        Assert.Contains(message, failure.Message, StringComparison.Ordinal);
        Assert.Equal(new BigInteger(1), await AllowanceAsync(wallet));
        Assert.Equal(1UL, (await wallet.Web3.Eth.Transactions.GetTransactionCount.SendRequestAsync(wallet.Address)).Value);
    }

    [Fact]
    public async Task An_unknown_method_answers_method_not_found()
    {
        var response = await _backend.PostAsync(ChainDefaults.RpcPath, new { jsonrpc = "2.0", id = 4, method = "eth_mining", @params = Array.Empty<object>() });
        var json = await TestBackend.ReadJsonAsync(response);
        // -32601 is the JSON-RPC code for an unknown method, and the request's id 4 has to come
        // back with the error.
        Assert.Equal((4, -32601), (json.GetProperty("id").GetInt32(), json.GetProperty("error").GetProperty("code").GetInt32()));
    }

    [Fact]
    public async Task A_minted_hero_moves_to_the_wallet_once_and_a_restart_keeps_it_all()
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        var hero = await FreeHeroAsync(wallet);
        var (transactionId, signature) = await wallet.MintSignatureAsync("hero", hero.Id);
        // With a null level the document states the level that matches the hero's experience,
        // which the mint needs in order to succeed.
        var uri = "ipfs://" + await UploadAsync(wallet.Jwt, HeroDocument(hero.Name, hero.Experience, level: null));

        var receipt = await wallet.MintAsync(HeroTokenId.Of(hero.Id)!.Value, uri, isHero: true, signature);
        // Sending the identical mint again reverts, yet it still uses a nonce. That is why the
        // transaction count at the end is 2 although one hero was minted.
        var replay = await wallet.MintAsync(HeroTokenId.Of(hero.Id)!.Value, uri, isHero: true, signature);
        // The client reports "Pending" for a transaction that is already mined, and the answer is
        // expected to say "Confirmed": what the chain knows outweighs what the client claims.
        var status = await TestBackend.ReadJsonAsync(await _backend.SendAsync(new HttpMethod("PATCH"), $"/web3/transactions/{transactionId}/status",
            new { Status = "Pending", Hash = receipt.TransactionHash }, wallet.Jwt));

        Assert.Equal((1UL, 0UL), (receipt.Status.Value, replay.Status.Value));
        Assert.Equal(("Confirmed", receipt.TransactionHash), (status.GetProperty("Status").GetString(), status.GetProperty("Hash").GetString()));
        // This snapshot comes after the mint and is compared again after the restart, so it covers
        // the hero's move as well as the balances.
        var before = await HoldingsAsync(wallet);
        Assert.Contains(hero.Id, (await wallet.CollectionAsync()).GetProperty("Heroes").GetProperty("InWallet").ToString(), StringComparison.Ordinal);

        await _backend.RestartAsync();

        // Web3 keeps the URL it was built with, so a new client is made from the backend's current
        // address. Reusing the token and key keeps the same player and wallet, and also shows that
        // the session survives the restart.
        var restarted = new ChainWallet(_backend, wallet.Jwt, wallet.Key);
        Assert.Equal(before, await HoldingsAsync(restarted));
        var kept = await restarted.Web3.Eth.Transactions.GetTransactionReceipt.SendRequestAsync(receipt.TransactionHash);
        Assert.Equal(1UL, kept.Status.Value);
        Assert.Equal(2UL, (await restarted.Web3.Eth.Transactions.GetTransactionCount.SendRequestAsync(restarted.Address)).Value);
    }

    public static TheoryData<string, HttpStatusCode> RefusedMintSignatures => new()
    {
        { "the deck's hero", HttpStatusCode.Conflict },
        { "a hero already held by a live signature", HttpStatusCode.Conflict },
        { "another account's hero", HttpStatusCode.NotFound },
        { "the last copy of a unit a deck names", HttpStatusCode.Conflict },
        { "a unit the player does not have", HttpStatusCode.Conflict },
    };

    [Theory]
    [MemberData(nameof(RefusedMintSignatures))]
    public async Task A_mint_signature_is_only_for_what_may_leave_the_game(string @case, HttpStatusCode expected)
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        // A new account already has a deck, so its hero and units serve as the things that may not
        // leave the game.
        var decks = await _backend.GetJsonAsync("/Deck", wallet.Jwt);
        var deck = decks.EnumerateArray().First();
        switch (@case)
        {
            case "the deck's hero":
                await wallet.MintSignatureAsync("hero", deck.GetProperty("HeroId").GetString()!, expected);
                break;
            case "a hero already held by a live signature":
                // The first signature is issued normally and holds the hero while it lives; asking
                // again for the same hero then has to conflict, even though nothing was minted.
                var hero = await FreeHeroAsync(wallet);
                await wallet.MintSignatureAsync("hero", hero.Id);
                await wallet.MintSignatureAsync("hero", hero.Id, expected);
                break;
            case "another account's hero":
                // Another player's hero is answered with NotFound and not Conflict, the same as
                // one that does not exist for the caller.
                var other = await ChainWallet.NewLinkedAsync(_backend);
                await wallet.MintSignatureAsync("hero", (await FreeHeroAsync(other)).Id, expected);
                break;
            case "the last copy of a unit a deck names":
                // With the stack cut to one copy, minting would leave the deck naming a unit the
                // player no longer has.
                var unitId = deck.GetProperty("UnitIds")[0].GetInt32();
                SetUnitCount(wallet.Jwt, unitId, 1);
                await wallet.MintSignatureAsync("unit", UnitName(unitId), expected);
                break;
            default:
                // Writes a stack of zero, so the case holds whatever units the new account was
                // given.
                SetUnitCount(wallet.Jwt, 47, 0);
                await wallet.MintSignatureAsync("unit", UnitName(47), expected);
                break;
        }
    }

    [Fact]
    public async Task A_hero_document_that_claims_another_level_is_refused_by_the_chain()
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        var hero = await FreeHeroAsync(wallet);
        var (_, signature) = await wallet.MintSignatureAsync("hero", hero.Id);
        // The hero's 600 experience makes level 2, but the document says 30. The signature is
        // valid and unused, so the document alone causes the revert.
        var uri = "ipfs://" + await UploadAsync(wallet.Jwt, HeroDocument(hero.Name, hero.Experience, level: 30));
        var before = await HoldingsAsync(wallet);

        var receipt = await wallet.MintAsync(HeroTokenId.Of(hero.Id)!.Value, uri, isHero: true, signature);

        Assert.Equal(0UL, receipt.Status.Value);
        Assert.Equal(before, await HoldingsAsync(wallet));
    }

    [Fact]
    public async Task A_minted_unit_leaves_the_game_stack_for_the_wallet()
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        // Two copies let the result show both sides of the move: one stays in the game and one
        // reaches the wallet.
        SetUnitCount(wallet.Jwt, 47, 2);
        var (_, signature) = await wallet.MintSignatureAsync("unit", UnitName(47));
        // Unit metadata is not uploaded as a hero's is; its address is the configured base with
        // the unit id and ".json" appended.
        var unitBase = (await _backend.GetJsonAsync("/remote-config", wallet.Jwt)).GetProperty("IPFS_URI").GetString();

        var receipt = await wallet.MintAsync(47, unitBase + "47.json", isHero: false, signature);

        Assert.Equal(1UL, receipt.Status.Value);
        var units = (await wallet.CollectionAsync()).GetProperty("Units");
        Assert.Equal(1, units.GetProperty("InGame").EnumerateArray().Single(u => u.GetProperty("UnitId").GetInt32() == 47).GetProperty("Count").GetInt32());
        // Comparing the raw text also proves that the wallet holds no other unit.
        Assert.Equal("[{\"UnitId\":47,\"Count\":1}]", units.GetProperty("InWallet").GetRawText());
    }

    [Fact]
    public async Task A_token_reward_is_signed_with_the_claim_and_paid_once_to_the_favourite_wallet()
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        var quests = await _backend.GetJsonAsync("/QuestCollections/All", wallet.Jwt);
        // QuestId names the quest, while Id names this player's instance of it; the update and the
        // claim both need the instance.
        var weekly = quests.EnumerateArray().First(q => q.GetProperty("QuestId").GetInt32() == 2).GetProperty("Id").GetInt32();
        // Puts the instance into a state the claim endpoint accepts, without playing the quest.
        Execute(wallet.Jwt, "UPDATE quest_instances SET status = 1, progress = 20 WHERE id = $id", ("$id", weekly));

        var claim = (await TestBackend.ReadJsonAsync(await _backend.PostAsync("/QuestCollections/claim", new { QuestCollectionIds = new[] { weekly } }, wallet.Jwt)))[0];
        var signature = claim.GetProperty("Signature").GetBytesFromBase64();
        var rewardId = claim.GetProperty("Id").GetInt32();
        // Claiming the quest only issues the signature: the 25 tokens stay pending until the
        // contract call below pays them.
        Assert.Equal([25], await PendingTokenRewardsAsync(wallet.Jwt));
        var first = await wallet.ClaimAsync(rewardId, signature);
        var again = await wallet.ClaimAsync(rewardId, signature);

        Assert.Equal(25, claim.GetProperty("Amount").GetInt32());
        Assert.Equal((1UL, 0UL), (first.Status.Value, again.Status.Value));
        // 1,000 starting tokens plus one payment of 25; a second payment would give 1,050.
        Assert.Equal(Tokens(1_025), await wallet.TokensAsync());

        // Paid on the chain, the reward is no longer pending, and signing it again is refused as already paid.
        Assert.Empty(await PendingTokenRewardsAsync(wallet.Jwt));
        await wallet.MintSignatureAsync("reward", rewardId.ToString(System.Globalization.CultureInfo.InvariantCulture), HttpStatusCode.Conflict);
        // An id that belongs to no reward is NotFound, which keeps it apart from the paid reward's
        // Conflict.
        await wallet.MintSignatureAsync("reward", "987654", HttpStatusCode.NotFound);
    }

    /// <summary>
    /// Reads the rewards listed in the player's profile and keeps the token ones, as whole tokens
    /// and in the order the backend lists them.
    /// </summary>
    private async Task<List<int>> PendingTokenRewardsAsync(string jwt) =>
        [.. (await _backend.GetJsonAsync("/Player/Profile", jwt)).GetProperty("Rewards").EnumerateArray()
            .Where(r => r.GetProperty("Type").GetInt32() == (int)Talvora.Library.Enums.RewardType.TavoToken)
            .Select(r => r.GetProperty("Amount").GetInt32())];

    /// <summary>
    /// The second body holds one call more than the cap, each valid by itself, so only the length
    /// can be the reason for refusal.
    /// </summary>
    public static TheoryData<string, string> RefusedBatches => new()
    {
        { "an empty batch", "[]" },
        { "a batch over the cap", "[" + string.Join(",", Enumerable.Repeat("{\"jsonrpc\":\"2.0\",\"id\":1,\"method\":\"eth_chainId\"}", ChainNode.MaxBatchCalls + 1)) + "]" },
    };

    [Theory]
    [MemberData(nameof(RefusedBatches))]
    public async Task A_batch_that_is_empty_or_too_long_is_one_invalid_request_error(string @case, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        var response = await _backend.Http.PostAsync(ChainDefaults.RpcPath, content);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var json = await TestBackend.ReadJsonAsync(response);
        // The whole batch gets a single error object, not an array, and its id is null because the
        // error belongs to no particular call. The HTTP status remains 200.
        Assert.True(json.ValueKind == JsonValueKind.Object, @case + ": " + json);
        Assert.Equal(ChainNode.InvalidRequest, json.GetProperty("error").GetProperty("code").GetInt32());
        Assert.Equal(JsonValueKind.Null, json.GetProperty("id").ValueKind);
    }

    [Fact]
    public async Task A_batch_at_the_cap_is_answered_call_by_call()
    {
        var body = "[" + string.Join(",", Enumerable.Range(1, ChainNode.MaxBatchCalls).Select(i => "{\"jsonrpc\":\"2.0\",\"id\":" + i + ",\"method\":\"eth_chainId\"}")) + "]";
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        var json = await TestBackend.ReadJsonAsync(await _backend.Http.PostAsync(ChainDefaults.RpcPath, content));
        // Comparing the ids as a sequence checks that each call is answered and that the answers
        // keep the request order.
        Assert.Equal(Enumerable.Range(1, ChainNode.MaxBatchCalls), json.EnumerateArray().Select(a => a.GetProperty("id").GetInt32()));
    }

    /// <summary>
    /// Ethereum signatures normally end in 27 or 28; 0x1d is 29, the first value above them.
    /// </summary>
    public static TheoryData<byte> BadRecoveryBytes => new() { 0x00, 0x1d, 0x63, 0xff };

    [Theory]
    [MemberData(nameof(BadRecoveryBytes))]
    public async Task A_grant_signature_with_a_recovery_byte_out_of_range_reverts_and_pays_nothing(byte recovery)
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        var quests = await _backend.GetJsonAsync("/QuestCollections/All", wallet.Jwt);
        var weekly = quests.EnumerateArray().First(q => q.GetProperty("QuestId").GetInt32() == 2).GetProperty("Id").GetInt32();
        Execute(wallet.Jwt, "UPDATE quest_instances SET status = 1, progress = 20 WHERE id = $id", ("$id", weekly));
        var claim = (await TestBackend.ReadJsonAsync(await _backend.PostAsync("/QuestCollections/claim", new { QuestCollectionIds = new[] { weekly } }, wallet.Jwt)))[0];
        var signature = claim.GetProperty("Signature").GetBytesFromBase64();
        // The recovery byte is the last one of the signature. The rest stays as issued, so the
        // refusal depends on this byte alone.
        signature[^1] = recovery;

        // A call answers as a JSON-RPC error, never as an HTTP failure; the mined attempt reverts.
        var call = await wallet.Web3.Eth.GetContract(ContractAbis.GameTokenFunctions, ChainDefaults.GameContract).GetFunction("claimReward")
            .CallAsync<bool>(new BigInteger(claim.GetProperty("Id").GetInt32()), signature).ContinueWith(t => t.Exception?.GetBaseException());
        // The continuation turns the failure into a value. Had the call succeeded, the value would
        // be null and this assertion would fail.
        Assert.IsAssignableFrom<RpcResponseException>(call);
        var receipt = await wallet.ClaimAsync(claim.GetProperty("Id").GetInt32(), signature);

        Assert.Equal(0UL, receipt.Status.Value);
        Assert.Equal(Tokens(1_000), await wallet.TokensAsync());
        // The failed attempt must not use up the reward: it is still listed as pending.
        Assert.Equal([25], await PendingTokenRewardsAsync(wallet.Jwt));
    }

    // The free hero has 600 experience: level 2 begins at 500.
    private const int LevelOf600 = 2;

    /// <summary>
    /// Builds the metadata a hero mint points to. Race and rarity are looked up in the catalogue by
    /// the hero's name, so the name must exist there, and numbers are written as strings. Passing a
    /// level overrides the one that fits 600 experience, which is how a false document is made.
    /// </summary>
    private static string HeroDocument(string name, int experience, int? level) => JsonSerializer.Serialize(new
    {
        name,
        description = "Quorvex hero",
        image = "",
        attributes = new[]
        {
            new { trait_type = "Series", value = "1" },
            new { trait_type = "Character Type", value = "Hero" },
            new { trait_type = "Race", value = HeroRace(name) },
            new { trait_type = "Level", value = (level ?? LevelOf600).ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new { trait_type = "Experience", value = experience.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new { trait_type = "Rarity", value = HeroRarity(name) },
        },
    });

    private static string HeroRace(string name) => Backend.Catalogue.GameCatalogue.Load().HeroNamed(name)!.Race;

    private static string HeroRarity(string name) => Backend.Catalogue.GameCatalogue.Load().HeroNamed(name)!.Rarity;

    /// <summary>
    /// The backend finds a unit to mint by its name plus a digit from 1 to 3 derived from the id.
    /// For unit 47, 47 % 3 is 2, so the digit is 3.
    /// </summary>
    private static string UnitName(int unitId)
    {
        var unit = Backend.Catalogue.GameCatalogue.Load().UnitOf(unitId);
        return unit.Name + (unitId % 3 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private async Task<string> UploadAsync(string jwt, string document)
    {
        using var form = new MultipartFormDataContent { { new ByteArrayContent(Encoding.UTF8.GetBytes(document)), "file", "hero_metadata.json" } };
        using var request = new HttpRequestMessage(HttpMethod.Post, ChainDefaults.ContentUploadPath) { Content = form };
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + jwt);
        var json = await TestBackend.ReadJsonAsync(await _backend.Http.SendAsync(request));
        return json.GetProperty("Hash").GetString()!;
    }

    /// <summary>A hero copy that no deck names, granted for the test.</summary>
    private Task<(string Id, string Name, int Experience)> FreeHeroAsync(ChainWallet wallet)
    {
        var id = Guid.NewGuid().ToString();
        // The index 2 and the 600 experience must agree with the values returned below and with
        // LevelOf600, or the hero documents built from them would no longer match the stored copy.
        Execute(wallet.Jwt, "INSERT INTO hero_copies(id, player_id, hero_index, total_experience) VALUES ($id, $p, 2, 600)", ("$id", id));
        return Task.FromResult((id, Backend.Catalogue.GameCatalogue.Load().Heroes[2].Name, 600));
    }

    /// <summary>
    /// Sets the count and does not add to it: the upsert replaces an existing stack's number and
    /// creates the row when the player has none.
    /// </summary>
    private void SetUnitCount(string jwt, int unitId, int count) =>
        Execute(jwt, "INSERT INTO unit_stacks(player_id, unit_id, count) VALUES ($p, $u, $c) ON CONFLICT(player_id, unit_id) DO UPDATE SET count = excluded.count",
            ("$u", unitId), ("$c", count));

    private void Execute(string jwt, string sql, params (string Name, object Value)[] args)
    {
        // Opens the running backend's own database file. Without pooling, disposing the connection
        // really closes the file, so no handle outlives the statement.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_backend.DataDirectory, "quorvex.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // The player id is bound for every statement; one that does not mention $p, such as the
        // quest update, simply ignores it.
        command.Parameters.AddWithValue("$p", PlayerId(jwt));
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    private static string PlayerId(string jwt)
    {
        // The token's middle part is base64url without padding, which Convert does not accept. The
        // two characters are swapped back and the length is filled to a multiple of four: 22
        // characters get two "=", while 24 get none because of the outer % 4.
        var part = jwt.Split('.')[1].Replace('-', '+').Replace('_', '/');
        part += new string('=', (4 - part.Length % 4) % 4);
        return JsonDocument.Parse(Convert.FromBase64String(part)).RootElement.GetProperty("pid").GetString()!;
    }

    /// <summary>
    /// A read-only call, so it uses no nonce and does not disturb the transaction counts that tests
    /// assert.
    /// </summary>
    private static Task<BigInteger> AllowanceAsync(ChainWallet wallet) =>
        wallet.Web3.Eth.GetContract(ContractAbis.Token, ChainDefaults.TokenContract).GetFunction("allowance").CallAsync<BigInteger>(wallet.Address, ChainDefaults.GameContract);

    /// <summary>
    /// Adds up copies and not distinct units, so a pack that holds only duplicates still raises the
    /// number.
    /// </summary>
    private async Task<int> UnitCountAsync(ChainWallet wallet) =>
        (await wallet.CollectionAsync()).GetProperty("Units").GetProperty("InGame").EnumerateArray().Sum(u => u.GetProperty("Count").GetInt32());

    /// <summary>What a chain transaction could change for these wallets' players: tokens, allowance, collection, gold.</summary>
    private async Task<string> HoldingsAsync(params ChainWallet[] wallets)
    {
        // Wallets and readings are joined in a fixed order, so two snapshots are comparable as
        // plain text only when the same wallets are passed in the same order.
        var parts = new List<string>();
        foreach (var wallet in wallets)
        {
            parts.Add((await wallet.TokensAsync()).ToString(System.Globalization.CultureInfo.InvariantCulture));
            parts.Add((await AllowanceAsync(wallet)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            parts.Add((await wallet.CollectionAsync()).ToString());
            parts.Add((await _backend.GetJsonAsync("/Player/Profile", wallet.Jwt)).GetProperty("GoldBalance").ToString());
        }

        return string.Join("\n", parts);
    }
}
