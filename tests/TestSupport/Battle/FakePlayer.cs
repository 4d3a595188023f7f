/*
 * Stands in for one side of a battle, with settable state and fake collections in place of real
 * ones. It finds its opponent through the shared manager, so it must be added there before the
 * other side can see its team. Hero spawns are counted here and also logged in the manager's call
 * list.
 */
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Talvora.Library.Enums;

namespace Game.Tests.Battle.Support;

public sealed class FakePlayer(FakeBattleManager manager, BattlePlayerId battleId) : IPlayer
{
    public string Username { get; set; } = battleId.ToString();
    public int UserAvatarID { get; set; }
    public string PlayerId { get; set; } = "";
    public string HeroId { get; set; } = "";
    public string HeroName { get; set; } = "";
    public string EquipedWeaponName { get; set; } = "";
    public string EquipedHelmetName { get; set; } = "";
    public int HeroLevel { get; set; } = 1;
    public int CurrentExperienceValue { get; set; }
    public int NextLevelThreshold { get; set; }
    public GameType GameType { get; set; } = GameType.Bot;
    public string SessionName { get; set; } = "";
    public int ManaAmount { get; set; }
    public int RerollAmount { get; set; }
    /// <summary>
    /// The fake manager reports the game as ended once either player has exactly 3.
    /// </summary>
    public int WinCounter { get; set; }
    public int IsWinInLastRound { get; set; }
    /// <summary>
    /// The fake manager clears this each round; without a ReadyRule, only the first player's value
    /// of 1 makes the battle ready.
    /// </summary>
    public int IsReady { get; set; }
    public IDeck Deck { get; set; } = new FakeDeck();
    public ITeam Team { get; set; } = new FakeTeam();
    public IBench Bench { get; set; } = new FakeBench();
    public IGhostHandler GhostHandler { get; set; } = new FakeGhostHandler();

    /// <summary>
    /// The cast throws if a test has replaced Bench with another implementation.
    /// </summary>
    public FakeBench FakeBench => (FakeBench)Bench;

    public FakeGhostHandler FakeGhosts => (FakeGhostHandler)GhostHandler;

    /// <summary>What <see cref="SpawnHero"/> does; nothing by default.</summary>
    public Action<FakePlayer>? HeroSpawner { get; set; }

    public int HeroSpawns { get; private set; }

    public bool IsInitialized() => true;

    public BattlePlayerId GetBattleId() => battleId;

    /// <summary>
    /// Returns the team of the first player with a different battle id, or an empty list while no
    /// opponent has been added.
    /// </summary>
    public IReadOnlyList<ICharacter> GetEnemyTeam()
    {
        // Every fighter asks every step; an indexed loop keeps that free of enumerator garbage.
        var players = manager.GetPlayers();
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].GetBattleId() != battleId)
                return players[i].Team.Get();
        }

        return [];
    }

    public void SpawnHero()
    {
        HeroSpawns++;
        // Logged before the spawner runs, so the call list keeps its place among the phase calls.
        manager.Calls.Add($"SpawnHero {battleId}");
        HeroSpawner?.Invoke(this);
    }
}
