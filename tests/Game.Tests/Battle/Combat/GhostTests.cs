/*
 * Checks the ghosts that show a player the opponent's line-up during preparation. A GhostHandler
 * belongs to one side and creates ghosts only if that side has input authority. The first test
 * drives it through the battle manager, where entering preparation spawns the ghosts and leaving
 * it destroys them. The other two call Spawn directly with a team and its owner.
 */
using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Characters.Ghost;
using Engine.Core;
using Game.Tests.Battle.Combat.Support;
using UIScripts;

namespace Game.Tests.Battle.Combat;

public sealed class GhostTests : IDisposable
{
    private readonly CombatScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void In_round_two_the_human_sees_the_bots_line_up_where_it_was_placed_with_levels_and_hero_skins()
    {
        var human = new GhostHandler(_s.One, hasInputAuthority: true);
        var bot = new GhostHandler(_s.Two, hasInputAuthority: false);
        // The handlers must be on the players before the state changes, because the test never
        // calls Spawn itself.
        _s.One.GhostHandler = human;
        _s.Two.GhostHandler = bot;
        // The equipped skins are kept on the player and not on the hero piece, so the ghost has to
        // get them from the owner.
        _s.Two.EquipedWeaponName = "ZharokWarCleaver";
        _s.Two.EquipedHelmetName = "ZharokSkullHelm";
        _s.Add(_s.One, "Zephyra", 3, 6);
        var hero = _s.Add(_s.Two, "Zharok", 3, 1);
        var unit = _s.Add(_s.Two, "Aldor", 1, 2, level: 2);
        // Where they fought is not where they were placed.
        hero.Transform.Position += new Vector3(0f, 0f, -4f);

        // Entering preparation raises the counter, so starting from 1 makes this the second round.
        _s.Harness.Manager.RoundCounter = 1;
        _s.Harness.Manager.ChangeState(BattleState.PreparationState);

        Assert.Equal(2, _s.Harness.Manager.RoundCounter);
        Assert.Empty(bot.Ghosts);
        Assert.Equal(2, human.Ghosts.Count);
        var (heroGhost, unitGhost) = (human.Ghosts[0], human.Ghosts[1]);
        Assert.Equal("ZharokGhost", heroGhost.Name);
        // The hero was moved 4 units away above, so a ghost placed at its current transform would
        // fail here.
        Assert.Equal(hero.CurrentGridPosition, heroGhost.Transform.Position);
        Assert.Equal(unit.CurrentGridPosition, unitGhost.Transform.Position);
        // The human is PlayerOne: the ghosts face it as the bot's pieces do.
        Assert.Equal(BattleConstantsRotation(BattlePlayerId.PlayerTwo), heroGhost.Transform.Rotation);
        var levels = unitGhost.GetComponent<Ghost>()!.levels;
        // Level 2 lights the second marker only: index = level - 1.
        Assert.Equal([false, true, false], levels.Select(l => l!.ActiveSelf));
        // Inactive children are included, so the lookup does not depend on which parts of the
        // ghost are shown.
        var skins = heroGhost.GetComponentInChildren<OnHeroSkins>(includeInactive: true)!;
        Assert.Equal(["ZharokWarCleaver"], skins.weaponItems.Where(i => i.ActiveSelf).Select(i => i.Name));
        Assert.Equal(["ZharokSkullHelm"], skins.propsItems.Where(i => i.ActiveSelf).Select(i => i.Name));

        _s.Harness.Manager.ChangeState(BattleState.AfterPreparationState);
        Assert.Empty(human.Ghosts);
        Assert.True(heroGhost.IsDestroyed && unitGhost.IsDestroyed);
    }

    [Fact]
    public void A_side_without_input_authority_never_gets_ghosts()
    {
        var bot = new GhostHandler(_s.Two, hasInputAuthority: false);
        var team = new List<ICharacter> { _s.Add(_s.One, "Zharok", 3, 6) };

        bot.Spawn(team, _s.One);
        // Despawning with nothing spawned must be harmless.
        bot.Despawn();

        Assert.Empty(bot.Ghosts);
        // Searches the scene as well as the handler's list, to catch a ghost that was created but
        // not recorded.
        Assert.Null(SceneObject.Find("ZharokGhost"));
    }

    [Fact]
    public void A_PlayerTwo_handler_shows_the_ghosts_unrotated_and_skips_pieces_whose_id_is_not_a_name()
    {
        var handler = new GhostHandler(_s.Two, hasInputAuthority: true);
        var piece = _s.Add(_s.One, "Bastion", 2, 6);
        var odd = _s.Add(_s.One, "Calmix", 4, 6);
        // An id is used to build a resource path. One with path characters gives null, and the
        // piece is skipped while the others still get their ghosts.
        odd.Id = "../Calmix";

        handler.Spawn([piece, odd], _s.One);

        var ghost = Assert.Single(handler.Ghosts);
        Assert.Equal(System.Numerics.Quaternion.Identity, ghost.Transform.Rotation);
        Assert.Null(GhostHandler.ResourcePath("../Calmix"));
        Assert.Equal("Characters/Ghosts/CalmixGhost", GhostHandler.ResourcePath("Calmix"));
    }

    /// <summary>
    /// The global prefix is needed because inside this namespace the name Battle means
    /// Game.Tests.Battle.
    /// </summary>
    private static System.Numerics.Quaternion BattleConstantsRotation(BattlePlayerId id) =>
        global::Battle.Common.Core.BattleConstants.GetSpawnRotation(id);
}
