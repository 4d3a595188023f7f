/*
 * Exercises how fighters choose a next node, give way to each other, hold nodes and reach a
 * target. Some tests drive a single decision: KeepWalkable narrows the board, BeginWalking makes
 * two fighters choose without moving, and the wait rules are then asked directly. Others call
 * EnterFight and advance the harness step by step to see the same rules work together. All tests
 * go through one BattleHarness, whose board graph and block manager hold the occupancy that the
 * fighters and the bare blockers from Hold share.
 */
using System.Numerics;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Game.Tests.Battle.Support;
using Platform.PathFinding;

namespace Game.Tests.Battle.Fight;

public sealed class MovementTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// harness and board, and Dispose releases it afterwards.
    /// </summary>
    private readonly BattleHarness _h = new();

    public void Dispose() => _h.Dispose();

    private GridGraph Graph => _h.Board.Graph;

    [Fact]
    public void Teammates_heading_for_one_node_from_the_same_distance_let_the_higher_priority_go()
    {
        // Only the junction (3,4) joins the two walkers' nodes to the column where the enemy stands.
        KeepWalkable((2, 4), (4, 4), (3, 4), (3, 3), (3, 2), (3, 1), (3, 0));
        // Both walkers stand one node from the junction, so distance cannot decide and priority 9
        // beats 5.
        var low = _h.AddFighter(_h.One, 2, 4, priority: 5);
        var high = _h.AddFighter(_h.One, 4, 4, priority: 9);
        _h.AddFighter(_h.Two, 3, 0);
        BeginWalking(low, high);

        Assert.Equal(Graph.GetNode(3, 4).Position, low.NextMovePosition);
        Assert.Equal(low.NextMovePosition, high.NextMovePosition);
        Assert.True(low.Movement!.ShouldWaitForTeammate());
        Assert.False(high.Movement!.ShouldWaitForTeammate());

        // The preferred walker moves first. The other is then asked to move as well and must stay
        // exactly on its node, which shows that MoveBy itself obeys the wait rule.
        high.MoveBy(0.25f);
        low.MoveBy(0.25f);
        Assert.Equal(Graph.GetNode(2, 4).Position, low.Transform.Position);
        Assert.NotEqual(Graph.GetNode(4, 4).Position, high.Transform.Position);
    }

    [Fact]
    public void Between_teammates_at_different_distances_the_nearer_one_goes_whatever_the_priority()
    {
        KeepWalkable((2, 4), (4, 4), (3, 4), (3, 3), (3, 2), (3, 1), (3, 0));
        // The farther walker gets the higher priority on purpose: if priority were looked at
        // before distance, the result would flip.
        var far = _h.AddFighter(_h.One, 2, 4, priority: 9);
        var near = _h.AddFighter(_h.One, 4, 4, priority: 1);
        _h.AddFighter(_h.Two, 3, 0);
        BeginWalking(far, near);
        // Half-way to the junction: nearer to it than the other walker.
        near.Transform.Position = (Graph.GetNode(4, 4).Position + Graph.GetNode(3, 4).Position) / 2f;

        Assert.True(far.Movement!.ShouldWaitForTeammate());
        far.MoveBy(0.25f);
        Assert.Equal(Graph.GetNode(2, 4).Position, far.Transform.Position);
    }

    [Fact]
    public void A_walker_and_its_target_heading_for_one_node_follow_the_same_rule_while_out_of_range()
    {
        // Rows 6 and 4 leave only (3,5) between them, one node from each, so the tie falls to
        // priority and the walker with 1 waits for the target with 2.
        var walker = _h.AddFighter(_h.One, 3, 6, priority: 1);
        var target = _h.AddFighter(_h.Two, 3, 4, priority: 2);
        BeginWalking(walker, target);

        Assert.Equal(Graph.GetNode(3, 5).Position, walker.NextMovePosition);
        Assert.Equal(walker.NextMovePosition, target.NextMovePosition);
        Assert.True(walker.Movement!.ShouldWaitForEnemy());
        Assert.False(target.Movement!.ShouldWaitForEnemy());

        // In range, nobody waits for the target.
        walker.FakeStats.Range = 2;
        // The two stand two nodes apart, so raising the range to 2 puts the target in reach and
        // ends the wait, although both still head for the same node.
        Assert.False(walker.Movement.ShouldWaitForEnemy());
    }

    [Fact]
    public void The_goal_is_the_free_node_around_the_target_nearest_to_the_walker()
    {
        var walker = _h.AddFighter(_h.One, 3, 6);
        var target = _h.AddFighter(_h.Two, 3, 3);
        var manager = _h.Board.BlockManager;
        // Only the blockers passed in count as obstacles for the choice; the manager is the
        // board's own, where every blocker from Hold is registered.
        GraphNode? Goal(params SingleNodeBlocker[] obstacles) =>
            MovementHandler.GetClosestNodeToTheEnemy(walker.Transform, target.Transform, obstacles, manager);

        Assert.Same(Graph.GetNode(3, 4), Goal());

        // The two near diagonals are equally far: the earlier candidate, on the +x side, wins.
        var holdFront = Hold(3, 4);
        // With (3,4) taken, (4,4) and (2,4) are equally far from the walker at (3,6).
        // GetConnectingNodes lists the +x diagonal first, so a change to its order would change
        // this goal.
        Assert.Same(Graph.GetNode(4, 4), Goal(holdFront));
        Assert.Same(Graph.GetNode(2, 4), Goal(holdFront, Hold(4, 4)));

        // A node held by anyone not listed as an obstacle (an enemy) stays a goal.
        _ = Hold(3, 4);
        // The node (3,4) is held here, but its blocker is not in the list, which names only the
        // one on (5,5). The node therefore remains the goal.
        Assert.Same(Graph.GetNode(3, 4), Goal(Hold(5, 5)));

        var all = BattleUtility.GetConnectingNodes(Graph.GetNode(3, 3), NodeConnectionAmounts.Eight)
            .Select(n => Hold(n.Column, n.Row)).ToArray();
        // With all eight surrounding nodes listed as obstacles there is no goal, and callers get
        // null rather than some node farther out.
        Assert.Null(Goal(all));
    }

    [Fact]
    public void A_walker_whose_goal_nodes_are_all_held_by_teammates_stays_until_one_frees_up()
    {
        // Range 1 forces the walker to reach a node next to the target. The target and the guards
        // deal no damage, so the ring stays closed until the test opens it.
        var walker = _h.AddFighter(_h.One, 3, 7, s => s.Range = 1);
        var target = _h.AddFighter(_h.Two, 3, 2, s => s.InitialAttack = 0);
        var guards = BattleUtility.GetConnectingNodes(Graph.GetNode(3, 2), NodeConnectionAmounts.Eight)
            .Select(n => _h.AddFighter(_h.One, n.Column, n.Row, s => s.InitialAttack = 0))
            .ToList();
        _h.EnterFight();
        _h.Step(30);

        Assert.Equal(CharacterAiState.Moving, walker.GetAiState());
        Assert.Equal(Graph.GetNode(3, 7).Position, walker.Transform.Position);

        // Connections come in the order +column, -row, -column, +row, so around (3,2) index 3 is
        // (3,3), the side facing the walker.
        guards[3].Stats.CurrentHealth = 0; // the guard on (3,3) falls; its node is free at once
        Assert.True(_h.StepUntil(() => walker.GetAiState() == CharacterAiState.Attacking, 300));
        Assert.Same(Graph.GetNode(3, 3), walker.Blocker.LastBlocked);
        Assert.NotNull(target);
    }

    [Fact]
    public void Each_step_a_fighter_holds_the_node_nearest_to_it_and_a_dying_one_frees_its_node()
    {
        // A shift of 0.9 along X still leaves (3,5) the nearest node, so a fighter need not stand
        // on a centre to hold one.
        var fighter = _h.AddFighterAt(_h.One, Graph.GetNode(3, 5).Position + new Vector3(0.9f, 0f, 0f));
        // The enemy cannot move, so no node changes hands on its account.
        _h.AddFighter(_h.Two, 3, 0, s => s.InitialMovementSpeed = 0f);
        _h.EnterFight();
        _h.Step();
        var held = fighter.Blocker.LastBlocked!;
        Assert.Same(Graph.GetNode(3, 5), held);
        Assert.Same(fighter.SceneObject, held.ObjectOnTileInFight);

        // Placing the fighter by hand skips walking. The next step must free the old node and hold
        // the new one together, or a stale hold would keep others out.
        fighter.Transform.Position = Graph.GetNode(4, 5).Position;
        _h.Step();
        Assert.Null(held.ObjectOnTileInFight);
        Assert.Same(fighter.SceneObject, Graph.GetNode(4, 5).ObjectOnTileInFight);

        fighter.Stats.CurrentHealth = 0;
        _h.Step();
        Assert.Equal(CharacterAiState.Dead, fighter.GetAiState());
        Assert.Null(fighter.Blocker.LastBlocked);
        Assert.Null(Graph.GetNode(4, 5).ObjectOnTileInFight);
    }

    [Fact]
    public void A_stunned_fighter_keeps_its_node_but_neither_turns_nor_moves()
    {
        var fighter = _h.AddFighter(_h.One, 3, 6);
        _h.AddFighter(_h.Two, 3, 1);
        _h.EnterFight();
        _h.Step();
        // The stun comes after one normal step, so the fighter already holds its node and has a
        // rotation to compare with. An enemy in the same column gives it a reason to walk if the
        // stun were ignored.
        fighter.ChangeAiState(CharacterAiState.Stunned);
        var rotation = fighter.Transform.Rotation;
        _h.Step(60);

        Assert.Equal(CharacterAiState.Stunned, fighter.GetAiState());
        Assert.Equal(Graph.GetNode(3, 6).Position, fighter.Transform.Position);
        Assert.Equal(rotation, fighter.Transform.Rotation);
        Assert.Same(fighter.SceneObject, Graph.GetNode(3, 6).ObjectOnTileInFight);
    }

    [Fact]
    public void Two_lone_fighters_walk_from_opposite_corners_until_they_fight_on_neighbouring_nodes()
    {
        // Zero attack keeps both alive, so the walk cannot end early with a death, and different
        // priorities settle any contest for a node.
        var one = _h.AddFighter(_h.One, 0, 7, s => (s.InitialAttack, s.InitialMovementSpeed) = (0, 2f), priority: 3);
        var two = _h.AddFighter(_h.Two, 6, 0, s => (s.InitialAttack, s.InitialMovementSpeed) = (0, 2f), priority: 4);
        _h.EnterFight();

        // Both must be attacking in the same step, within 600 steps. One arriving while the other
        // still walks does not count.
        var met = _h.StepUntil(() =>
            one.GetAiState() == CharacterAiState.Attacking && two.GetAiState() == CharacterAiState.Attacking, 600);

        Assert.True(met);
        Assert.True(one.IsOnCenterOfNode());
        Assert.True(two.IsOnCenterOfNode());
        Assert.NotSame(one.Blocker.LastBlocked, two.Blocker.LastBlocked);
        Assert.True(one.IsInRange());
        Assert.True(two.IsInRange());
        var position = one.Transform.Position;
        // Sixty more steps prove that a fighter which has begun attacking stays on its node
        // instead of drifting or choosing a new one.
        _h.Step(60);
        Assert.Equal(position, one.Transform.Position);
        // Fighting turns them towards each other.
        Assert.True(Vector3.Dot(one.Transform.Forward, Vector3.Normalize(two.Transform.Position - position)) > 0.99f);
    }

    /// <summary>
    /// Sets every node, not just the listed ones: nodes left out become unwalkable, and a second
    /// call replaces the first. Call it before the walkers choose their way, and include the nodes
    /// they stand on.
    /// </summary>
    private void KeepWalkable(params (int Column, int Row)[] open)
    {
        foreach (var node in Graph.Nodes)
            node.Walkable = open.Contains((node.Column, node.Row));
    }

    /// <summary>Both walkers hold their nodes and decide where to go, without going yet.</summary>
    private static void BeginWalking(FakeFighter first, FakeFighter second)
    {
        foreach (var f in new[] { first, second })
        {
            f.BlockNode();
            f.ChangeAiState(CharacterAiState.Moving);
        }

        // Zero time makes each walker pick its next node while its position stays put. Both
        // already hold their nodes by now, so the second does not choose on a board where the
        // first is missing.
        first.MoveBy(0f);
        second.MoveBy(0f);
    }

    /// <summary>
    /// Puts a blocker on a node with no fighter behind it, which lets a test occupy nodes without
    /// adding anyone who could become a target or move.
    /// </summary>
    private SingleNodeBlocker Hold(int column, int row)
    {
        var blocker = new SingleNodeBlocker { Manager = _h.Board.BlockManager };
        blocker.BlockAt(Graph.GetNode(column, row).Position, null);
        return blocker;
    }
}
