using Battle.Common.Enums;
using Talvora.Library.Enums;

namespace Battle.Common.Interfaces;

/// <summary>One side of a match.</summary>
public interface IPlayer
{
    string Username { get; set; }

    int UserAvatarID { get; set; }

    /// <summary>The backend's player id.</summary>
    string PlayerId { get; set; }

    /// <summary>The backend's id of the hero copy taken into battle.</summary>
    string HeroId { get; set; }

    string HeroName { get; set; }

    /// <summary>Equipped weapon skin; empty when none.</summary>
    string EquipedWeaponName { get; set; }

    /// <summary>Equipped helmet skin; empty when none.</summary>
    string EquipedHelmetName { get; set; }

    int HeroLevel { get; set; }

    /// <summary>Hero experience within the level.</summary>
    int CurrentExperienceValue { get; set; }

    /// <summary>Experience span of the level.</summary>
    int NextLevelThreshold { get; set; }

    GameType GameType { get; set; }

    /// <summary>The networked session's name; empty in a bot battle.</summary>
    string SessionName { get; set; }

    /// <summary>Player mana for placing units.</summary>
    int ManaAmount { get; set; }

    /// <summary>Bench rerolls left.</summary>
    int RerollAmount { get; set; }

    /// <summary>Rounds won.</summary>
    int WinCounter { get; set; }

    /// <summary>1 when this side won the round just fought, else 0.</summary>
    int IsWinInLastRound { get; set; }

    /// <summary>1 when this side pressed ready in this preparation, else 0.</summary>
    int IsReady { get; set; }

    /// <summary>Units still to draw.</summary>
    IDeck Deck { get; set; }

    /// <summary>Pieces on the board.</summary>
    ITeam Team { get; set; }

    /// <summary>Units offered this round.</summary>
    IBench Bench { get; set; }

    /// <summary>The opponent's ghosts shown to this side.</summary>
    IGhostHandler GhostHandler { get; set; }

    bool IsInitialized();

    BattlePlayerId GetBattleId();

    /// <summary>The other side's team, in that team's order.</summary>
    IReadOnlyList<ICharacter> GetEnemyTeam();

    /// <summary>Creates the side's hero on its spawn spot and puts it into the team.</summary>
    void SpawnHero();
}
