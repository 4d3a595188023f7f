/*
 * Drops and drags pieces in a running seed-5 battle and checks what each move leaves behind in the
 * team, the node, the mana, the ready flag and the piece's position. xUnit builds a new instance
 * for each test case, so the constructor starts a separate battle for each and Dispose ends it.
 * Tests set the mana by hand and make units with BenchUnit, then call the mouse handlers through
 * DropFromBench or DropReady. The hero test sends real pointer presses instead, and the preview
 * test pauses a drag before its release.
 */
using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Singleplayer.Characters;
using Engine.Core;
using Engine.UI;
using Game.Tests.Battle.Singleplayer.Support;
using Platform.PathFinding;
using Utility;

namespace Game.Tests.Battle.Singleplayer;

/// <summary>The human's drops in the first preparation of a real bot battle, with the pointer moved by the input driver.</summary>
public sealed class PlacementTests : IDisposable
{
    /// <summary>
    /// One name serves all the tests, so a second BenchUnit call yields a twin of the first unit.
    /// </summary>
    private const string UnitName = "Zaza";

    private readonly BotBattleWorld _w = new();

    public PlacementTests() => _w.StartBattle(seed: 5);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// BenchUnit creates its units at this same position, so a refused unit found here is back
    /// where it began.
    /// </summary>
    private static Vector3 BenchSpot => BattleConstants.GetSpawnPosition(BattlePlayerId.PlayerOne, CharacterType.Unit);

    /// <summary>
    /// Rows 1 and 2 as used here lie in the opponent's half, rows 5 and 6 in the human's.
    /// </summary>
    private GraphNode Node(int column, int row) => _w.Board.GetNode(column, row);

    /// <summary>
    /// Names the single condition that a refused drop breaks; the other conditions are kept valid,
    /// so that a refusal can have just that cause.
    /// </summary>
    public enum Refusal
    {
        OpponentsHalf,
        OccupiedNode,
        OverBottomPanel,
        NotEnoughMana,
    }

    [Fact]
    public void A_bench_unit_dropped_on_a_free_node_of_the_own_half_is_paid_for_and_joins_the_team()
    {
        _w.Human.ManaAmount = 10;
        var unit = _w.BenchUnit(UnitName);
        var cost = unit.Stats.ManaCost;
        var node = Node(0, 5);

        DropReady(unit, node);

        Assert.Contains(unit, _w.Human.Team.Get());
        Assert.True(unit.IsSpawned());
        Assert.Equal(node.Position, unit.Transform.Position);
        Assert.Equal(node.Position, unit.CurrentGridPosition);
        Assert.Same(unit.SceneObject, node.ObjectOnTile);
        Assert.Equal(10 - cost, _w.Human.ManaAmount);
        // DropReady raised the flag to 1 before the release, so 0 shows that placing a unit takes
        // the ready state back.
        Assert.Equal(0, _w.Human.IsReady);
        Assert.False(unit.IsDragged);
    }

    [Theory]
    [InlineData(Refusal.OpponentsHalf)]
    [InlineData(Refusal.OccupiedNode)]
    [InlineData(Refusal.OverBottomPanel)]
    [InlineData(Refusal.NotEnoughMana)]
    public void A_refused_drop_puts_the_unit_back_on_the_bench_spot_and_costs_nothing(Refusal refusal)
    {
        var unit = _w.BenchUnit(UnitName);
        // One mana short is the closest failing amount, so this case pins the boundary of the cost
        // check.
        _w.Human.ManaAmount = refusal == Refusal.NotEnoughMana ? unit.Stats.ManaCost - 1 : 10;
        var mana = _w.Human.ManaAmount;
        // Taken before the drop; the hero is the team's only piece at this point, hence index 0.
        var heroNode = _w.Human.Team.Get()[0].GetOccupiedNode();
        var node = refusal switch
        {
            Refusal.OpponentsHalf => Node(0, 2),
            Refusal.OccupiedNode => heroNode,
            _ => Node(0, 5),
        };
        // The panel case aims at the same free node as the mana case, so only the panel over it
        // can cause the refusal.
        if (refusal == Refusal.OverBottomPanel)
            AddBottomPanel();

        _w.DropFromBench(unit, node);

        Assert.DoesNotContain(unit, _w.Human.Team.Get());
        Assert.False(unit.IsSpawned());
        Assert.Equal(BenchSpot, unit.Transform.Position);
        Assert.Equal(mana, _w.Human.ManaAmount);
        Assert.Same(_w.Human.Team.Get()[0].SceneObject, heroNode.ObjectOnTile);
        Assert.Null(Node(0, 5).ObjectOnTile);
    }

    [Fact]
    public void A_second_copy_pays_merges_into_its_twin_and_waits_at_the_bench_spot()
    {
        _w.Human.ManaAmount = 20;
        var first = _w.BenchUnit(UnitName);
        _w.DropFromBench(first, Node(0, 5));
        // Cards and mana are read after the first drop, so the differences checked below belong to
        // the merge alone.
        var cards = _w.Human.Deck.Get().Count(c => c == UnitName);
        var second = _w.BenchUnit(UnitName);
        var mana = _w.Human.ManaAmount;

        // The target is a free node away from the twin at (0, 5): the merge follows from owning a
        // twin, not from dropping onto it.
        DropReady(second, Node(2, 6));

        Assert.Equal(2, first.Level);
        Assert.DoesNotContain(second, _w.Human.Team.Get());
        Assert.True(second.IsSpawned());
        Assert.Equal(BenchSpot, second.Transform.Position);
        Assert.Equal(mana - second.Stats.ManaCost, _w.Human.ManaAmount);
        Assert.Null(Node(2, 6).ObjectOnTile);
        // BenchUnit makes units without drawing them from the deck, so the deck may hold no copy;
        // the expected count then stays at 0.
        Assert.Equal(Math.Max(0, cards - 1), _w.Human.Deck.Get().Count(c => c == UnitName));
        // A merge leaves the ready flag as it was.
        Assert.Equal(1, _w.Human.IsReady);
        _w.Step();
        Assert.Equal(first.Stats.InitialHealth, first.Stats.CurrentHealth);
    }

    [Fact]
    public void A_drop_onto_a_level_three_twin_is_refused_like_an_occupied_node()
    {
        _w.Human.ManaAmount = 20;
        var first = _w.BenchUnit(UnitName);
        var node = Node(0, 5);
        _w.DropFromBench(first, node);
        // Set by hand to reach the level that takes no further merge without buying more copies.
        first.Level = 3;
        var copy = _w.BenchUnit(UnitName);
        var mana = _w.Human.ManaAmount;

        _w.DropFromBench(copy, node);

        Assert.Equal(3, first.Level);
        Assert.Same(first.SceneObject, node.ObjectOnTile);
        Assert.DoesNotContain(copy, _w.Human.Team.Get());
        Assert.Equal(BenchSpot, copy.Transform.Position);
        Assert.Equal(mana, _w.Human.ManaAmount);
    }

    [Theory]
    [InlineData(0, false, false)] // a free node of the own half
    [InlineData(2, false, false)] // a twin the drop merges into
    [InlineData(3, false, true)] // a level-3 twin, which refuses the drop
    [InlineData(1, true, true)] // a placed unit moved onto its twin: a node never holds two pieces
    public void The_preview_over_a_node_shows_it_busy_exactly_when_the_drop_there_is_refused(int twinLevel, bool copyPlaced, bool refused)
    {
        _w.Human.ManaAmount = 20;
        var node = Node(0, 5);
        DraggableUnitSingleplayer? first = null;
        // Level 0 stands for no twin at all: the node stays empty and first stays null.
        if (twinLevel > 0)
        {
            first = _w.BenchUnit(UnitName);
            _w.DropFromBench(first, node);
            first.Level = twinLevel;
        }

        var copy = _w.BenchUnit(UnitName);
        if (copyPlaced)
        {
            // A second copy reaches the board only while its twin is at full level.
            first!.Level = 3;
            _w.DropFromBench(copy, Node(1, 5));
            // Back to level 1, so the twin's level no longer rules out a merge and the refusal
            // must come from the copy being on the board already.
            first.Level = twinLevel;
        }

        copy.OnMouseDownHandle();
        _w.PointAt(node.Position);
        copy.OnMouseDragHandle();
        // The step runs while the drag is still held, and the decal is read before the release,
        // since the preview belongs to the drag.
        _w.Step();
        var preview = Assert.Single(_w.World.Runtime.FindObjectsOfType<global::Battle.Common.Miscellaneous.DragEffect>(), e => e.Decal is { Enabled: true });
        var busy = preview.Decal!.Material.GetInt(Engine.Decals.DecalMaterial.BusyProperty) != 0;
        copy.OnMouseUpHandle();

        // A drop succeeds in one of two ways: the copy stands on the node, or the twin gains a
        // level. With twin level 2 the merge gives 3; with no twin only the position can match.
        var placedOrMerged = copy.CurrentGridPosition == node.Position || first?.Level == twinLevel + 1;
        // Comparing both values at once ties the preview to the real outcome, so a preview that
        // disagrees with the drop fails even if one of them is right.
        Assert.Equal((refused, !refused), (busy, placedOrMerged));
    }

    [Fact]
    public void The_hero_is_dragged_with_the_pointer_to_a_free_node_and_not_onto_the_opponents_half()
    {
        var hero = (DraggableHeroSingleplayer)_w.Human.Team.Get()[0];
        var start = hero.CurrentGridPosition;

        // The refused move comes first and must return the hero to its start, from which the
        // second drag then sets off.
        _w.DragOnBoard(hero, Node(3, 1));
        Assert.Equal(start, hero.Transform.Position);

        _w.DragOnBoard(hero, Node(1, 6));
        Assert.Equal(Node(1, 6).Position, hero.CurrentGridPosition);
        Assert.Same(hero.SceneObject, Node(1, 6).ObjectOnTile);
        // The node left behind must be released too, or it would go on counting as occupied.
        Assert.Null(_w.Board.GetNearest(start).ObjectOnTile);
    }

    [Fact]
    public void A_reroll_outside_preparation_does_nothing()
    {
        _w.Human.OnReadyButtonClick();
        _w.StepUntilState(BattleState.AfterPreparationState);
        var rerolls = _w.Human.RerollAmount;

        _w.Human.OnRerollButtonClick();

        // The bench is already empty in this phase, so a reroll that went through would show up as
        // new units here or as a changed reroll count.
        Assert.Empty(_w.Human.Bench.Get());
        Assert.Equal(rerolls, _w.Human.RerollAmount);
    }

    // A drop made with the ready flag up, raised after the last step so that the phase does not end first.
    private void DropReady(DraggableUnitSingleplayer unit, GraphNode node)
    {
        // Follows the steps of DropFromBench, but PointAt advances the game by a step, so the flag
        // can go up only after it.
        unit.OnMouseDownHandle();
        _w.PointAt(node.Position);
        unit.OnMouseDragHandle();
        _w.Human.IsReady = 1;
        unit.OnMouseUpHandle();
    }

    // A full-screen stand-in for the bench-card panel.
    private void AddBottomPanel()
    {
        var runtime = _w.World.Runtime;
        var canvas = runtime.CreateObject("BottomPanelCanvas").AddComponent<Canvas>(c => c.SortOrder = 50);
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var panel = runtime.CreateObject("BottomPanel", canvas.Transform);
        // Zero offsets on all four sides cover the whole screen, so the panel lies over whichever
        // node the pointer is on.
        panel.AddComponent<RectTransform>().Stretch(0f, 0f, 0f, 0f);
        panel.AddComponent<Image>(i => i.RaycastTarget = true);
        panel.AddComponent<BottomPanelTag>();
        EventSystem.For(runtime);
        _w.Step();
    }
}
