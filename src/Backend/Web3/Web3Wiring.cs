/*
 * Registers the wallet services as singletons that share one database, one ChainConfig and one
 * clock, then finishes the set-up once the application is built. AddServices has to run first,
 * because StartAsync takes its services from the finished container.
 */
using Backend.Catalogue;
using Backend.Chain;
using Backend.Content;
using Backend.Hosting;
using Backend.Quests;
using Backend.Shop;
using Backend.Storage;

namespace Backend.Web3;

/// <summary>The wallet side's services: the chain, the content store, wallet links and signatures.</summary>
internal static class Web3Wiring
{
    public static void AddServices(IServiceCollection services, Database db, byte[] signerKey, TimeProvider time, BackendLog log)
    {
        // One instance goes to every service here, so the signer, the chain rules and the
        // signature service agree on chain id, contract and lifetime.
        var config = new ChainConfig();
        services.AddSingleton(config);
        services.AddSingleton(time);
        services.AddSingleton(new ContentStore(db));
        services.AddSingleton(new WalletLinkService(db, config, time));
        // Made at its first use: the curve library it loads is not needed to start answering.
        services.AddSingleton(_ => new GrantSigner(signerKey, config.ChainId, config.GameContract));
        // GameCatalogue and ShopService are not registered in this method; they must be in the
        // container by the time this is first resolved, or GetRequiredService throws.
        services.AddSingleton(sp => new ChainRules(config, sp.GetRequiredService<GrantSigner>(), sp.GetRequiredService<GameCatalogue>(),
            sp.GetRequiredService<ShopService>(), sp.GetRequiredService<ContentStore>()));
        services.AddSingleton<Hubs.IWalletLinks>(new StoredWalletLinks(db));
        services.AddSingleton<IChainSettlementPush>(sp => new HubSettlementPush(sp.GetRequiredService<Hubs.IHubPush>(), sp.GetRequiredService<Players.CollectionService>()));
        services.AddSingleton(sp => new ChainNode(db, config, sp.GetRequiredService<ChainRules>(), time, log)
        {
            Push = sp.GetService<IChainSettlementPush>(),
        });
        services.AddSingleton(sp => new Web3SignatureService(db, config, sp.GetRequiredService<GrantSigner>(), sp.GetRequiredService<GameCatalogue>(),
            sp.GetRequiredService<ShopService>(), time));
    }

    /// <summary>Pins the unit metadata and lets the quests sign token rewards.</summary>
    public static async Task StartAsync(WebApplication app, GameCatalogue catalogue, TimeProvider time)
    {
        var services = app.Services;
        // Awaited before the quests are connected, so a failure here stops the start and leaves
        // RewardSignature unset.
        await services.GetRequiredService<ContentStore>().PinUnitMetadataAsync(catalogue, time.GetUtcNow().UtcDateTime).ConfigureAwait(false);
        // The service is looked up at each call and not now, so this assignment does not create
        // the GrantSigner or load its curve library.
        services.GetRequiredService<QuestService>().RewardSignature = (c, t, player, reward, now) =>
            services.GetRequiredService<Web3SignatureService>().RewardSignature(c, t, player, reward, now);
    }
}
