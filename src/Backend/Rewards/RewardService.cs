using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Players;
using Backend.Seasons;
using Backend.Shop;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Talvora.Library.Enums;

namespace Backend.Rewards;

/// <summary>
/// Claiming pending rewards and opening free packs. Every id is checked against the token's player, and a claim
/// pays and removes its rewards in one write, so a refused or repeated claim changes nothing.
/// </summary>
internal sealed class RewardService
{
    public const string NotFound = "Reward not found.";
    public const string NoFreePack = "You have no free pack of this kind.";
    public const string OpensInShop = "Pack rewards are opened in the shop.";
    public const string PaidToWallet = "Token rewards are paid to a connected wallet.";
    public const string Claimed = "Rewards claimed.";

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;
    private readonly ShopCatalogue _shop;
    private readonly ShopService _packs;
    private readonly SeasonRewards _seasons;

    public RewardService(Database db, GameCatalogue catalogue, ShopCatalogue shop, ShopService packs, SeasonRewards seasons)
    {
        _db = db;
        _catalogue = catalogue;
        _shop = shop;
        _packs = packs;
        _seasons = seasons;
    }

    /// <summary>Everything a claim can pay; packs and tokens stay pending.</summary>
    public async Task<Outcome<string>> ClaimAllAsync(Session session)
    {
        await _seasons.GrantEndedAsync().ConfigureAwait(false);
        return await _db.WriteAsync((c, t) =>
        {
            foreach (var reward in RewardStore.Pending(c, t, session.PlayerId).Where(r => r.PaidByClaim))
                Pay(c, t, session.PlayerId, reward);
            return Outcome<string>.Ok(Claimed);
        }).ConfigureAwait(false);
    }

    public Task<Outcome<string>> ClaimOneAsync(Session session, string rewardId) => _db.WriteAsync((c, t) =>
    {
        var reward = RewardStore.Pending(c, t, session.PlayerId).FirstOrDefault(r => r.Id == rewardId);
        if (reward is null)
            return Outcome<string>.Fail(StatusCodes.Status404NotFound, NotFound);
        if (!reward.PaidByClaim)
            return Outcome<string>.Fail(StatusCodes.Status400BadRequest, reward.Kind == RewardType.Pack ? OpensInShop : PaidToWallet);
        Pay(c, t, session.PlayerId, reward);
        return Outcome<string>.Ok(Claimed);
    });

    /// <summary>The named rewards, all of them the player's and pending, or nothing at all; packs and tokens among them stay pending.</summary>
    public Task<Outcome<string>> ClaimSomeAsync(Session session, IReadOnlyList<string> rewardIds) => _db.WriteAsync((c, t) =>
    {
        var pending = RewardStore.Pending(c, t, session.PlayerId).ToDictionary(r => r.Id);
        if (rewardIds.Any(id => id is null || !pending.ContainsKey(id)))
            return Outcome<string>.Fail(StatusCodes.Status404NotFound, NotFound);
        foreach (var id in rewardIds.Distinct())
        {
            if (pending[id].PaidByClaim)
                Pay(c, t, session.PlayerId, pending[id]);
        }
        return Outcome<string>.Ok(Claimed);
    });

    /// <summary>Opens one pack of a pending pack reward, drawn like a bought one, and counts the reward down.</summary>
    public async Task<Outcome<PackPurchaseReply>> OpenFreePackAsync(Session session, int packId)
    {
        await _seasons.GrantEndedAsync().ConfigureAwait(false);
        return await _db.WriteAsync((c, t) =>
        {
            var reward = RewardStore.Pending(c, t, session.PlayerId).FirstOrDefault(r => r.Kind == RewardType.Pack && r.RewardId == packId);
            var pack = _shop.Packs.FirstOrDefault(p => p.ShopItemId == packId);
            if (reward is null || pack is null)
                return Outcome<PackPurchaseReply>.Fail(StatusCodes.Status404NotFound, NoFreePack);
            if (reward.Amount > 1)
                c.Exec(t, "UPDATE pending_rewards SET amount = amount - 1 WHERE id = $id", ("$id", reward.Id));
            else
                c.Exec(t, "DELETE FROM pending_rewards WHERE id = $id", ("$id", reward.Id));
            return Outcome<PackPurchaseReply>.Ok(_packs.OpenPack(c, t, session.PlayerId, pack));
        }).ConfigureAwait(false);
    }

    private void Pay(SqliteConnection c, SqliteTransaction t, string playerId, PendingReward reward)
    {
        switch (reward.Kind)
        {
            case RewardType.Gold:
                c.Exec(t, "UPDATE players SET gold = gold + $a WHERE id = $p", ("$a", reward.Amount), ("$p", playerId));
                break;
            case RewardType.Unit when reward.RewardId is { } unitId && GameCatalogue.IsUnitId(unitId):
                c.Exec(t, "INSERT INTO unit_stacks(player_id, unit_id, count) VALUES ($p, $u, $n) ON CONFLICT(player_id, unit_id) DO UPDATE SET count = count + $n",
                    ("$p", playerId), ("$u", unitId), ("$n", reward.Amount));
                break;
            case RewardType.Hero when reward.RewardId is { } heroLevelId && GameCatalogue.IsHeroLevelId(heroLevelId):
                var hero = _catalogue.Heroes[heroLevelId / GameCatalogue.HeroLevels];
                for (var i = 0; i < reward.Amount; i++)
                    HeroGrant.GrantCopy(c, t, _catalogue, playerId, hero);
                break;
            default:
                // A unit or hero id the catalogue lacks pays nothing; the row still goes, so it cannot block later claims.
                break;
        }
        c.Exec(t, "DELETE FROM pending_rewards WHERE id = $id", ("$id", reward.Id));
    }
}
