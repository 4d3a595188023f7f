/*
 * Checks the geometric questions a fighter asks before it acts: whether a target is in range,
 * which enemy to take, whether a piece is on its own half or on a node centre, and which nodes
 * surround another. Most answers are asked directly from fighters placed on the harness board,
 * without running a fight. The order of results matters as much as their content, since ties
 * between enemies and between nodes are settled by it.
 */
using System.Numerics;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Game.Tests.Battle.Support;

namespace Game.Tests.Battle.Fight;

public sealed class TargetAndRangeTests : IDisposable
{
    private readonly BattleHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(1, 1.5f, false)] // rounds to 2
    [InlineData(1, 1.41421356f, true)] // a diagonal neighbour
    [InlineData(1, 1.49f, true)]
    [InlineData(2, 2.5f, true)] // halves go to the even number: 2
    [InlineData(3, 3.5f, false)] // rounds to 4
    [InlineData(4, 3.5f, true)]
    [InlineData(0, 0.5f, true)]
    [InlineData(0, 0.51f, false)]
    public void Range_counts_whole_nodes_rounded_half_to_even(int range, float nodes, bool inRange)
    {
        // The cases are given in nodes and scaled to world units, so they hold for any node size.
        // For range 0, 0.5 nodes rounds to 0 and is in range, while 0.51 rounds to 1 and is not.
        var size = _h.Board.NodeSize;
        Assert.Equal(inRange, CharacterExtensions.IsInRange(Vector3.Zero, new Vector3(nodes * size, 0f, 0f), range, size));
    }

    [Fact]
    public void A_diagonal_neighbour_is_in_range_one_and_a_knight_step_is_not()
    {
        var walker = _h.AddFighter(_h.One, 3, 5);
        var enemy = _h.AddFighter(_h.Two, 4, 4);
        Assert.True(walker.IsInRange());
        // From (3,5) the diagonal (4,4) is about 1.41 nodes away and rounds to 1. The knight step
        // to (4,3) is about 2.24 and rounds to 2, beyond range 1.
        enemy.Transform.Position = _h.Board.Graph.GetNode(4, 3).Position;
        Assert.False(walker.IsInRange());
    }

    [Fact]
    public void The_target_is_the_nearest_living_enemy_and_ties_go_to_team_order()
    {
        var walker = _h.AddFighter(_h.One, 3, 5);
        // Left and right are both about 3.16 nodes from the walker; left wins the tie because it
        // joined the team first.
        var left = _h.AddFighter(_h.Two, 2, 2);
        var right = _h.AddFighter(_h.Two, 4, 2);
        var near = _h.AddFighter(_h.Two, 3, 3);

        Assert.Same(near, walker.GetTarget());
        // The state alone takes an enemy out of the search; its health is left as it was.
        near.ChangeAiState(CharacterAiState.Dead);
        Assert.Same(left, walker.GetTarget());
        left.ChangeAiState(CharacterAiState.Dead);
        Assert.Same(right, walker.GetTarget());
    }

    [Fact]
    public void With_no_living_enemy_there_is_no_target_and_the_seeker_stands_idle()
    {
        var walker = _h.AddFighter(_h.One, 3, 5);
        walker.ChangeAiState(CharacterAiState.Attacking);
        _h.AddFighter(_h.Two, 3, 3).ChangeAiState(CharacterAiState.Dead);

        Assert.Null(walker.GetTarget());
        // No step runs in this test, so the seeker drops from Attacking to NoTarget without the
        // fight loop.
        Assert.Equal(CharacterAiState.NoTarget, walker.GetAiState());
        Assert.False(walker.IsInRange());
    }

    [Fact]
    public void A_piece_is_on_its_side_only_strictly_inside_its_half()
    {
        var one = _h.AddFighterAt(_h.One, new Vector3(0f, 0f, -0.1f));
        var two = _h.AddFighterAt(_h.Two, new Vector3(0f, 0f, 0.1f));
        Assert.True(one.IsOnTheirSide());
        Assert.True(two.IsOnTheirSide());
        // PlayerOne owns negative Z and PlayerTwo positive Z; the line Z = 0 belongs to neither.
        one.Transform.Position = Vector3.Zero;
        two.Transform.Position = Vector3.Zero;
        Assert.False(one.IsOnTheirSide());
        Assert.False(two.IsOnTheirSide());
    }

    [Fact]
    public void A_piece_is_on_a_node_centre_only_when_exactly_there()
    {
        var fighter = _h.AddFighter(_h.One, 3, 5);
        Assert.True(fighter.IsOnCenterOfNode());
        // There is no tolerance of even a thousandth of a unit, so movement has to end on the
        // node's exact position.
        fighter.Transform.Position += new Vector3(0.001f, 0f, 0f);
        Assert.False(fighter.IsOnCenterOfNode());
    }

    [Fact]
    public void The_nodes_around_a_node_list_connections_then_diagonals_without_the_node_or_repeats()
    {
        var graph = _h.Board.Graph;
        var centre = graph.GetNode(3, 4);
        var four = BattleUtility.GetConnectingNodes(centre, NodeConnectionAmounts.Four);
        // The order is +column, -row, -column, +row. Goal ties and index-based picks in the
        // movement tests depend on it.
        Assert.Equal([graph.GetNode(4, 4), graph.GetNode(3, 3), graph.GetNode(2, 4), graph.GetNode(3, 5)], four);

        var eight = BattleUtility.GetConnectingNodes(centre, NodeConnectionAmounts.Eight);
        Assert.Equal(
            [.. four, graph.GetNode(4, 3), graph.GetNode(4, 5), graph.GetNode(2, 3), graph.GetNode(2, 5)],
            eight);

        // At a corner, neighbours off the board are left out rather than returned as null, so the
        // result shrinks to three.
        var corner = graph.GetNode(0, 0);
        var aroundCorner = BattleUtility.GetConnectingNodes(corner, NodeConnectionAmounts.Eight);
        Assert.Equal([graph.GetNode(1, 0), graph.GetNode(0, 1), graph.GetNode(1, 1)], aroundCorner);
    }
}
