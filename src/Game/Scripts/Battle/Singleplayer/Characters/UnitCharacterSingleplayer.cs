using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Singleplayer.Characters.Stats;
using Characters;
using Engine.Animation;

namespace Battle.Singleplayer.Characters;

/// <summary>A unit: its level rises by merging further copies into the one on the board, up to level 3.</summary>
public class UnitCharacterSingleplayer : CharacterSingleplayerBase
{
    public const int MaxLevel = 3;

    /// <summary>The star-level visuals (template).</summary>
    public LevelUpHandler? levelUpHandler;

    public int Level { get; set; } = 1;

    public override int GetLevel() => Level;

    /// <summary>The owner's team holds a twin that can still rise a level.</summary>
    public bool CanLevelUp() => FindTwin() is { Level: < MaxLevel };

    /// <summary>
    /// Merges this copy into its twin on the board: one card out of the deck, the twin one level up with its new
    /// level's catalogue numbers at full health. This copy itself stays off the team.
    /// </summary>
    public void LevelUp()
    {
        if (FindTwin() is not { Level: < MaxLevel } target)
            return;
        Player.Deck.Remove(Id);
        target.Level += 1;
        target.levelUpHandler?.LevelUp();
        target.Animator = target.GetComponentInChildren<Animator>(includeInactive: true);
        target.GetComponent<CharacterStatsSingleplayerBase>()?.SetInitialStats();
        if (Player.GetBattleId() == BattlePlayerId.PlayerOne)
            UIHandler?.PlayLevelUpAnimation(target.GetOccupiedNode().Position);
    }

    /// <summary>The first piece of the owner's team with this unit's id, if it is a unit.</summary>
    public UnitCharacterSingleplayer? FindTwin()
    {
        foreach (var member in Player.Team.Get())
        {
            if (!ReferenceEquals(member, this) && member.Id == Id)
                return member as UnitCharacterSingleplayer;
        }

        return null;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Animator = GetComponentInChildren<Animator>(includeInactive: true);
    }
}
