/*
 * Runs wallet linking end to end against a backend that each test starts for itself: a wallet asks
 * for a nonce, signs a message built around it and posts both. Two tests follow the grant of
 * tokens and native coins, which goes to an account's first wallet only. The theory makes one
 * broken attempt per case and compares a text snapshot taken before it with one taken after, so a
 * refusal that still changed something fails. Where the nonce should have survived, the untouched
 * message is then linked for real.
 */
using System.Net;
using System.Numerics;
using Backend.Tests.Support;
using Nethereum.Signer;
using Platform.Web3;

namespace Backend.Tests.Web3;

public sealed class WalletLinkTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task The_first_wallet_linked_is_the_favourite_and_only_the_accounts_first_new_wallet_is_funded()
    {
        // The grant is read from the chain in scaled units: 1,000 tokens and 10 native coins, each
        // multiplied by ContractAbis.Scale.
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        Assert.Equal(1_000 * ContractAbis.Scale, await wallet.TokensAsync());
        Assert.Equal(10 * ContractAbis.Scale, await wallet.NativeAsync());

        // Further fresh wallets of the same account are linked but get no second grant.
        var extra = new List<ChainWallet>();
        for (var i = 0; i < 3; i++)
        {
            // Reusing the first wallet's JWT puts each new key pair under the same account, which
            // is what must keep the grant from repeating.
            var next = new ChainWallet(_backend, wallet.Jwt);
            Assert.Equal(HttpStatusCode.OK, (await next.LinkAsync()).StatusCode);
            extra.Add(next);
        }

        var reply = await _backend.GetJsonAsync("/web3/wallets", wallet.Jwt);
        var listed = reply.GetProperty("Wallets").EnumerateArray()
            .Select(w => (w.GetProperty("Address").GetString(), w.GetProperty("IsFavourite").GetBoolean())).ToList();
        // The comparison is ordered: the favourite comes first, then the extras in the order they
        // were linked. The backend lists addresses in lower case, so the expected ones are lowered
        // too.
        Assert.Equal([(wallet.Address.ToLowerInvariant(), true), .. extra.Select(e => (e.Address.ToLowerInvariant(), false))], listed);
        foreach (var next in extra)
        {
            Assert.Equal(BigInteger.Zero, await next.TokensAsync());
            Assert.Equal(BigInteger.Zero, await next.NativeAsync());
        }

        // Linking an already linked wallet again answers OK, and the balance stays at 1,000 tokens
        // rather than rising to 2,000.
        await wallet.ApproveAsync(5);
        Assert.Equal(HttpStatusCode.OK, (await wallet.LinkAsync()).StatusCode);
        Assert.Equal(1_000 * ContractAbis.Scale, await wallet.TokensAsync());
    }

    [Fact]
    public async Task An_accounts_first_wallet_is_funded_whichever_account_funded_wallets_before()
    {
        // Another account takes its grant first, so a limit counted across the whole backend
        // instead of per account would leave the second wallet at zero.
        await ChainWallet.NewLinkedAsync(_backend);
        var other = await ChainWallet.NewLinkedAsync(_backend);
        Assert.Equal(1_000 * ContractAbis.Scale, await other.TokensAsync());
    }

    /// <summary>
    /// Each key must match an arm of the switch in the test below; a key without one runs the
    /// default arm, which is meant for "another account's address".
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Refusals => new()
    {
        { "replayed", HttpStatusCode.BadRequest },
        { "a nonce never issued", HttpStatusCode.BadRequest },
        { "a nonce issued to another account", HttpStatusCode.BadRequest },
        { "an expired nonce", HttpStatusCode.BadRequest },
        { "another issue time", HttpStatusCode.BadRequest },
        { "another account named", HttpStatusCode.Forbidden },
        { "another chain", HttpStatusCode.BadRequest },
        { "the old message form", HttpStatusCode.BadRequest },
        { "a trailing line feed", HttpStatusCode.BadRequest },
        { "a malformed signature", HttpStatusCode.BadRequest },
        { "signed by another wallet", HttpStatusCode.BadRequest },
        { "a signature over another text", HttpStatusCode.BadRequest },
        { "another account's address", HttpStatusCode.Conflict },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_link_changes_nothing(string @case, HttpStatusCode expected)
    {
        var owner = await ChainWallet.NewLinkedAsync(_backend);
        var other = (await _backend.SignInDeviceAsync()).Jwt;
        var fresh = new ChainWallet(_backend, other);
        // The nonce is issued to the account that owns the fresh wallet, and message and signature
        // are valid as they stand. Each case below departs from this valid pair.
        var (nonce, account, chainId, issuedAt) = await fresh.NonceAsync();
        var message = WalletLinkMessage.Build(fresh.Address, account, chainId, nonce, issuedAt);
        var signed = fresh.Sign(message);
        // The first use has to succeed before the snapshot is taken, so that the wallet it links
        // counts as the state the replay must leave alone.
        if (@case == "replayed")
            Assert.Equal(HttpStatusCode.OK, (await fresh.LinkAsync(message, signed)).StatusCode);
        // Message and signature were made before the clock jumps 11 minutes, so the nonce's age is
        // all that separates this case from a valid link.
        if (@case == "an expired nonce")
            _backend.Clock.Advance(TimeSpan.FromMinutes(11));
        var before = await Snapshot(owner.Jwt, other, fresh);

        // Arms that go through Signed carry a correct signature of the altered text, so the
        // refusal must come from what the text says. Arms that pass the original message alter
        // only the signature, or reuse the pair unchanged after the setup above. Cutting the last
        // four characters leaves a signature that is too short.
        var response = @case switch
        {
            "replayed" => await fresh.LinkAsync(message, signed),
            "a nonce never issued" => await Signed(fresh, WalletLinkMessage.Build(fresh.Address, account, chainId, new string('a', 32), issuedAt)),
            "a nonce issued to another account" => await Signed(fresh, await ForeignNonceMessage(fresh, owner.Jwt, account)),
            "another issue time" => await Signed(fresh, WalletLinkMessage.Build(fresh.Address, account, chainId, nonce, "2020-01-01T00:00:00.000Z")),
            "another account named" => await owner.LinkAsync(jwt: other, message: await owner.FreshMessageAsync()),
            "another chain" => await Signed(fresh, WalletLinkMessage.Build(fresh.Address, account, 1, nonce, issuedAt)),
            "the old message form" => await Signed(fresh, "Talvora\nConnect Wallet\n<<< 638000000000000000 >>>"),
            "a trailing line feed" => await Signed(fresh, message + "\n"),
            "a malformed signature" => await fresh.LinkAsync(message, signed[..^4]),
            // The message names the fresh wallet, but another key signed it: the recovered address differs.
            "signed by another wallet" => await fresh.LinkAsync(message, new EthereumMessageSigner().EncodeUTF8AndSign(message, EthECKey.GenerateKey())),
            // A valid signature of some other text recovers an unrelated address.
            "a signature over another text" => await fresh.LinkAsync(message, fresh.Sign("something else")),
            "an expired nonce" => await fresh.LinkAsync(message, signed),
            _ => await owner.LinkAsync(jwt: other),
        };

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(before, await Snapshot(owner.Jwt, other, fresh));
        // A replayed nonce is already spent and an expired one stays expired, so neither can link
        // now. The two cases about another account post the owner's wallet instead of the fresh
        // one.
        if (@case is not ("replayed" or "an expired nonce" or "another account's address" or "another account named"))
        {
            // The refused attempt used nothing up: the issued nonce still links the wallet it was meant for.
            Assert.Equal(HttpStatusCode.OK, (await fresh.LinkAsync(message, signed)).StatusCode);
        }
    }

    /// <summary>
    /// Signs exactly the text it sends, so the signature check alone cannot explain a refusal.
    /// </summary>
    private static Task<HttpResponseMessage> Signed(ChainWallet wallet, string message) => wallet.LinkAsync(message, wallet.Sign(message));

    /// <summary>A message naming the fresh wallet and its own account, but under a nonce issued to another account.</summary>
    private static async Task<string> ForeignNonceMessage(ChainWallet fresh, string foreignJwt, string account)
    {
        // The account returned with the foreign nonce is dropped and the caller's own is used,
        // while chain and issue time stay those of the nonce. Only the nonce's owner is then
        // wrong.
        var (nonce, _, chainId, issuedAt) = await fresh.NonceAsync(foreignJwt);
        return WalletLinkMessage.Build(fresh.Address, account, chainId, nonce, issuedAt);
    }

    /// <summary>
    /// Joins both accounts' wallet lists and the fresh wallet's token balance into one string, so a
    /// single equality check covers a stray link, a moved favourite or an unearned grant.
    /// </summary>
    private async Task<string> Snapshot(string ownerJwt, string otherJwt, ChainWallet fresh) => string.Join("\n",
        (await _backend.GetJsonAsync("/web3/wallets", ownerJwt)).ToString(),
        (await _backend.GetJsonAsync("/web3/wallets", otherJwt)).ToString(),
        (await fresh.TokensAsync()).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
