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
    public async Task The_first_wallet_linked_is_the_favourite_and_a_wallet_is_funded_only_the_first_time()
    {
        var wallet = await ChainWallet.NewLinkedAsync(_backend);
        Assert.Equal(1_000 * ContractAbis.Scale, await wallet.TokensAsync());
        Assert.Equal(10 * ContractAbis.Scale, await wallet.NativeAsync());

        var second = new ChainWallet(_backend, wallet.Jwt);
        var reply = await TestBackend.ReadJsonAsync(await second.LinkAsync());
        var listed = reply.GetProperty("Wallets").EnumerateArray()
            .Select(w => (w.GetProperty("Address").GetString(), w.GetProperty("IsFavourite").GetBoolean())).ToList();
        Assert.Equal([(wallet.Address.ToLowerInvariant(), true), (second.Address.ToLowerInvariant(), false)], listed);

        await wallet.ApproveAsync(5);
        Assert.Equal(HttpStatusCode.OK, (await wallet.LinkAsync()).StatusCode);
        Assert.Equal(1_000 * ContractAbis.Scale, await wallet.TokensAsync());
    }

    public static TheoryData<string, HttpStatusCode> Refusals => new()
    {
        { "replayed", HttpStatusCode.BadRequest },
        { "stale", HttpStatusCode.BadRequest },
        { "from the future", HttpStatusCode.BadRequest },
        { "another template", HttpStatusCode.BadRequest },
        { "a trailing line feed", HttpStatusCode.BadRequest },
        { "a malformed signature", HttpStatusCode.BadRequest },
        { "another account's address", HttpStatusCode.Conflict },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_link_changes_nothing(string @case, HttpStatusCode expected)
    {
        var owner = await ChainWallet.NewLinkedAsync(_backend);
        var other = (await _backend.SignInDeviceAsync()).Jwt;
        var fresh = new ChainWallet(_backend, other);
        var message = fresh.FreshMessage();
        var signed = new EthereumMessageSigner().EncodeUTF8AndSign(message, fresh.Key);
        if (@case == "replayed")
            Assert.Equal(HttpStatusCode.OK, (await fresh.LinkAsync(message, signed)).StatusCode);
        var before = await Snapshot(owner.Jwt, other, fresh);

        var response = @case switch
        {
            "replayed" => await fresh.LinkAsync(message, signed),
            "stale" => await fresh.LinkAsync(ChainWallet.Message(Ticks(TimeSpan.FromMinutes(-11)))),
            // Ten minutes past the clock, plus the most the random part adds.
            "from the future" => await fresh.LinkAsync(ChainWallet.Message(Ticks(TimeSpan.FromMinutes(10)) + int.MaxValue + 1)),
            "another template" => await fresh.LinkAsync(message.Replace("Connect Wallet", "Connect wallet", StringComparison.Ordinal)),
            "a trailing line feed" => await fresh.LinkAsync(message + "\n"),
            "a malformed signature" => await fresh.LinkAsync(message, signed[..^4]),
            _ => await owner.LinkAsync(jwt: other),
        };

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(before, await Snapshot(owner.Jwt, other, fresh));
    }

    private long Ticks(TimeSpan offset) => _backend.Clock.GetUtcNow().UtcDateTime.Ticks + offset.Ticks;

    private async Task<string> Snapshot(string ownerJwt, string otherJwt, ChainWallet fresh) => string.Join("\n",
        (await _backend.GetJsonAsync("/web3/wallets", ownerJwt)).ToString(),
        (await _backend.GetJsonAsync("/web3/wallets", otherJwt)).ToString(),
        (await fresh.TokensAsync()).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
