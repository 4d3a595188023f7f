/*
 * Tests the geometry of the board that BoardLayout creates and the nearest-node queries of
 * GridGraph. The fixed cases pin down positions, indexes, the order of connections and the
 * breaking of ties, which path searches depend on. The last test builds grids of other sizes and
 * centres and compares the plain query with the walkable one over a fine raster of points.
 */
using System.Numerics;
using Platform.PathFinding;

namespace Platform.Tests.PathFinding;

public sealed class BoardLayoutTests
{
    private readonly GridGraph _board = BoardLayout.Create();

    [Theory]
    [InlineData(0, 0, -6.019f, 7f)]
    [InlineData(3, 0, -0.019f, 7f)]
    [InlineData(3, 1, -0.019f, 5f)] // PlayerTwo's hero spawn
    [InlineData(4, 6, 1.981f, -5f)] // PlayerOne's hero spawn
    [InlineData(6, 7, 5.981f, -7f)]
    [InlineData(0, 7, -6.019f, -7f)]
    public void Node_centres_and_indexes_follow_the_board_layout(int column, int row, float x, float z)
    {
        var node = _board.GetNode(column, row);

        Assert.Equal(new Vector3(x, 0f, z), node.Position);
        // Indexes run through the eight rows of a column before going on to the next: column 4,
        // row 6 gives 4 * 8 + 6 = 38.
        Assert.Equal((column * 8) + row, node.Index);
        Assert.Same(node, _board.Nodes[node.Index]);
        Assert.Same(node, _board.GetNearest(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void The_board_lists_56_nodes_in_index_order_with_the_row_as_index_mod_8()
    {
        // Seven columns of eight rows.
        Assert.Equal(56, _board.Nodes.Count);
        Assert.Equal(2f, _board.NodeSize);
        for (var i = 0; i < _board.Nodes.Count; i++)
        {
            var node = _board.Nodes[i];
            Assert.Equal(i, node.Index);
            Assert.Equal(i % 8, node.Row);
            // Z falls as the row grows: row 0 lies at 7 and row 7 at -7.
            Assert.Equal(7f - (2f * node.Row), node.Position.Z);
            Assert.True(node.Walkable);
        }
    }

    /// <summary>
    /// Each case gives a column, a row and the expected neighbours in order. Since z falls with the
    /// row, the +z neighbour of (3, 3) is (3, 2). Neighbours beyond an edge are left out without a
    /// gap.
    /// </summary>
    public static TheoryData<int, int, (int, int)[]> ConnectionCases => new()
    {
        { 3, 3, [(4, 3), (3, 2), (2, 3), (3, 4)] }, // +x, +z, -x, -z
        { 0, 0, [(1, 0), (0, 1)] },
        { 6, 7, [(6, 6), (5, 7)] },
        { 6, 3, [(6, 2), (5, 3), (6, 4)] },
        { 2, 0, [(3, 0), (1, 0), (2, 1)] },
        { 0, 7, [(1, 7), (0, 6)] },
    };

    [Theory]
    [MemberData(nameof(ConnectionCases))]
    public void Connections_are_listed_plus_x_plus_z_minus_x_minus_z_leaving_out_the_edges(int column, int row, (int, int)[] expected)
    {
        var node = _board.GetNode(column, row);

        Assert.Equal(expected, node.Connections.Select(n => (n.Column, n.Row)).ToArray());
    }

    [Fact]
    public void Connection_directions_match_world_axes()
    {
        var node = _board.GetNode(3, 3);
        var steps = node.Connections.Select(n => n.Position - node.Position).ToArray();

        Assert.Equal([new Vector3(2, 0, 0), new Vector3(0, 0, 2), new Vector3(-2, 0, 0), new Vector3(0, 0, -2)], steps);
    }

    [Fact]
    public void Nearest_query_breaks_ties_by_graph_order_and_clamps_outside_the_board()
    {
        // The midpoint is equally far from indexes 19 and 27, and the lower index wins. The
        // midpoint between rows below does the same with 19 and 20.
        var between = (_board.GetNode(2, 3).Position + _board.GetNode(3, 3).Position) / 2;
        Assert.Same(_board.GetNode(2, 3), _board.GetNearest(between));

        var midRows = (_board.GetNode(2, 3).Position + _board.GetNode(2, 4).Position) / 2;
        Assert.Same(_board.GetNode(2, 3), _board.GetNearest(midRows));

        // Large x and z lead to the last column and the first row, because row 0 has the highest
        // z. The height of 5 plays no part.
        Assert.Same(_board.GetNode(6, 0), _board.GetNearest(new Vector3(100, 5, 100)));
        Assert.Same(_board.GetNode(0, 7), _board.GetNearest(new Vector3(-100, -5, -100)));
    }

    [Fact]
    public void Walkable_query_skips_unwalkable_nodes_and_the_any_query_does_not()
    {
        var node = _board.GetNode(3, 3);
        node.Walkable = false;
        // The small offset avoids a tie among the neighbours: (4, 3) is 1.9 away, those in the
        // same column about 2.003 and (2, 3) 2.1.
        var slightlyPlusX = node.Position + new Vector3(0.1f, 0, 0);

        Assert.Same(node, _board.GetNearest(slightlyPlusX));
        Assert.Same(_board.GetNode(4, 3), _board.GetNearestWalkable(slightlyPlusX));

        foreach (var n in _board.Nodes)
            n.Walkable = false;
        // With no walkable node the query returns null, and a search from there reports Failed
        // instead of a partial path.
        Assert.Null(_board.GetNearestWalkable(slightlyPlusX));
        Assert.Equal(PathStatus.Failed, _board.Search(slightlyPlusX, Vector3.Zero).Status);
    }

    [Theory]
    [InlineData(7, 8, 2f, -0.019f, 0f)]
    [InlineData(5, 5, 1f, 0f, 0f)]
    [InlineData(4, 3, 0.7f, 3.3f, -1.25f)]
    [InlineData(1, 6, 1.5f, -2f, 4f)]
    public void The_nearest_node_is_the_one_a_scan_of_every_node_finds_also_on_midpoints_and_off_the_board(
        int columns, int rows, float size, float centerX, float centerZ)
    {
        // With every node walkable the walkable query scans all nodes; the plain query must agree with it everywhere.
        var graph = new GridGraph(columns, rows, size, new Vector3(centerX, 0.5f, centerZ));
        // Holds the full width and depth of the grid, which are halved where the position is
        // computed.
        var half = new Vector2(columns * size, rows * size);
        // The range starts one node before the edge and ends one node after it. With a size of 2
        // each step is 0.25, so i = 4 is the centre of column 0 and i = 8 the midpoint between
        // columns 0 and 1.
        for (var i = -8; i <= (columns * 8) + 8; i++)
        {
            for (var j = -8; j <= (rows * 8) + 8; j++)
            {
                // Steps of an eighth of a node land on centres, on the midpoints between them and beyond the edges.
                var position = new Vector3(
                    centerX - (half.X / 2) + (i * size / 8), (i + j) % 3, centerZ - (half.Y / 2) + (j * size / 8));
                // Both must return the same node object, so they have to agree on ties too. The
                // height varies between -2 and 2 to show that it does not make them differ.
                Assert.Same(graph.GetNearestWalkable(position), graph.GetNearest(position));
            }
        }
    }
}
