/*
 * Tests path searches over the board, with and without obstacles. BlockAll puts blockers on cells,
 * and Search passes chosen blockers to the graph through a BlockerTraversal, so a held node stops
 * a path just when its blocker is listed. A search ends as Complete at the goal or as Partial at
 * the reachable node nearest to it. Ties are settled by fixed orders, so the tests can name exact
 * nodes.
 */
using Platform.PathFinding;

namespace Platform.Tests.PathFinding;

public sealed class PathSearchTests
{
    private readonly GridGraph _board = BoardLayout.Create();
    private readonly BlockManager _manager;

    public PathSearchTests() => _manager = new BlockManager(_board);

    private GraphNode N(int column, int row) => _board.GetNode(column, row);

    /// <summary>
    /// Returns the blockers in the order of the cells, so a test can move one by its position, as
    /// with wall[3]. Each blocker's owner is its cell.
    /// </summary>
    private SingleNodeBlocker[] BlockAll(params (int Column, int Row)[] cells) =>
        cells.Select(c =>
        {
            var blocker = new SingleNodeBlocker { Manager = _manager };
            blocker.BlockAt(N(c.Column, c.Row).Position, c);
            return blocker;
        }).ToArray();

    private GraphPath Search(GraphNode from, GraphNode to, IEnumerable<SingleNodeBlocker> obstacles) =>
        _board.Search(from.Position, to.Position, new BlockerTraversal(_manager, obstacles));

    private static (int, int)[] Cells(GraphPath path) => path.Nodes.Select(n => (n.Column, n.Row)).ToArray();

    /// <summary>
    /// Checks that each step goes to a connected node that no listed blocker holds. The loop starts
    /// at 1 because the start itself may be held.
    /// </summary>
    private static void AssertConnectedAndOpen(GraphPath path, IReadOnlyList<SingleNodeBlocker> obstacles, BlockManager manager)
    {
        for (var i = 1; i < path.Nodes.Count; i++)
        {
            Assert.Contains(path.Nodes[i], path.Nodes[i - 1].Connections);
            Assert.False(manager.IsBlockedByAny(path.Nodes[i], obstacles));
        }

        Assert.Equal(path.Nodes.Select(n => n.Position), path.VectorPath);
    }

    [Fact]
    public void An_open_board_gives_a_shortest_path_with_ties_decided_by_connection_order()
    {
        var path = Search(N(0, 0), N(6, 7), []);

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.True(path.IsDone);
        // Six steps across, seven down and the start node make 14.
        Assert.Equal(6 + 7 + 1, path.Nodes.Count);
        Assert.Same(N(0, 0), path.Nodes[0]);
        Assert.Same(N(6, 7), path.Nodes[^1]);
        AssertConnectedAndOpen(path, [], _manager);

        // Going through (1, 0) or (0, 1) takes two steps either way. The +x neighbour is listed
        // first, so the path goes through (1, 0).
        Assert.Equal([(0, 0), (1, 0), (1, 1)], Cells(Search(N(0, 0), N(1, 1), [])));
        Assert.Equal(Cells(path), Cells(Search(N(0, 0), N(6, 7), [])));
    }

    [Fact]
    public void Start_and_goal_on_one_node_give_that_node_alone()
    {
        // The offset stays within half a node of the centre, so both ends resolve to (2, 2).
        var path = _board.Search(N(2, 2).Position, N(2, 2).Position + new System.Numerics.Vector3(0.3f, 0, 0.2f));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.Equal([(2, 2)], Cells(path));
    }

    [Fact]
    public void Listed_obstacles_are_walked_around_and_unlisted_blockers_are_walked_through()
    {
        // A wall across column 3 with one gap at row 6.
        var wall = BlockAll((3, 0), (3, 1), (3, 2), (3, 3), (3, 4), (3, 5), (3, 7));

        var around = Search(N(0, 3), N(6, 3), wall);
        Assert.Equal(PathStatus.Complete, around.Status);
        Assert.Contains(N(3, 6), around.Nodes);
        // Six steps across, three rows down to the gap, three back up and the start make 13.
        Assert.Equal(6 + 6 + 1, around.Nodes.Count);
        AssertConnectedAndOpen(around, wall, _manager);

        // The wall still holds its nodes, but with an empty list the path goes straight through it
        // in seven nodes.
        var through = Search(N(0, 3), N(6, 3), []);
        Assert.Equal(7, through.Nodes.Count);
        Assert.Contains(N(3, 3), through.Nodes);
    }

    [Fact]
    public void Unwalkable_nodes_are_never_entered()
    {
        N(1, 0).Walkable = false;

        var path = _board.Search(N(0, 0).Position, N(2, 0).Position);

        // The direct way has three nodes. With (1, 0) closed the path goes round through row 1 and
        // has five.
        Assert.Equal([(0, 0), (0, 1), (1, 1), (2, 1), (2, 0)], Cells(path));
    }

    [Fact]
    public void An_enclosed_goal_falls_back_to_the_nearest_reachable_node_with_ties_by_graph_order()
    {
        // The goal itself is free, but its four neighbours are held, so no path can enter it.
        var ring = BlockAll((4, 3), (3, 2), (2, 3), (3, 4));

        var path = Search(N(0, 0), N(3, 3), ring);

        // The four diagonal nodes are equally near the goal; (2, 2) comes first in graph order.
        Assert.Equal(PathStatus.Partial, path.Status);
        Assert.True(path.IsDone);
        Assert.Same(N(2, 2), path.Nodes[^1]);
        Assert.Equal(2 + 2 + 1, path.Nodes.Count);
        AssertConnectedAndOpen(path, ring, _manager);
    }

    [Fact]
    public void A_goal_held_by_an_obstacle_ends_the_path_beside_it()
    {
        var goalHolder = BlockAll((5, 5));

        var path = Search(N(5, 0), N(5, 5), goalHolder);

        // All four neighbours are equally near the goal; graph order picks (4, 5), not the nearer-walked (5, 4).
        Assert.Equal(PathStatus.Partial, path.Status);
        Assert.Same(N(4, 5), path.Nodes[^1]);
    }

    [Fact]
    public void An_enclosed_start_gives_the_start_alone_and_a_start_held_by_an_obstacle_can_be_left()
    {
        // A corner has just two neighbours, so two blockers enclose it.
        var ring = BlockAll((1, 0), (0, 1));
        var stuck = Search(N(0, 0), N(6, 7), ring);
        Assert.Equal(PathStatus.Partial, stuck.Status);
        Assert.Equal([(0, 0)], Cells(stuck));

        var onStart = BlockAll((4, 4));
        // Obstacles are tested when a node is entered, so the one on the start does not hold the
        // path back.
        var leaving = Search(N(4, 4), N(4, 6), onStart);
        Assert.Equal(PathStatus.Complete, leaving.Status);
        Assert.Equal([(4, 4), (4, 5), (4, 6)], Cells(leaving));
    }

    [Fact]
    public void Paths_follow_blockers_as_they_move()
    {
        var wall = BlockAll((3, 0), (3, 1), (3, 2), (3, 3), (3, 4), (3, 5), (3, 6), (3, 7));
        Assert.Equal(PathStatus.Partial, Search(N(0, 3), N(6, 3), wall).Status);

        // Moving by -8 in z is four rows of 2, from row 3 to row 7. That opens (3, 3), so the
        // straight path of seven nodes is free again.
        wall[3].BlockAt(N(3, 3).Position + new System.Numerics.Vector3(0, 0, -8f), "moved"); // onto (3, 7), shared
        var open = Search(N(0, 3), N(6, 3), wall);
        Assert.Equal(PathStatus.Complete, open.Status);
        Assert.Equal(7, open.Nodes.Count);

        // Both blockers share (3, 7), so both must let go before its slot is empty. They stay in
        // the list afterwards, but a blocker that holds nothing stops nothing.
        wall[3].Unblock();
        wall[7].Unblock();
        Assert.Null(N(3, 7).FightSlot);
        Assert.Equal(PathStatus.Complete, Search(N(0, 3), N(6, 3), wall).Status);
    }

    [Fact]
    public void The_empty_path_holds_nothing_and_is_not_done()
    {
        // Unlike complete and partial paths, the empty one does not count as done.
        Assert.False(GraphPath.Empty.IsDone);
        Assert.Empty(GraphPath.Empty.Nodes);
        Assert.Empty(GraphPath.Empty.VectorPath);
    }
}
