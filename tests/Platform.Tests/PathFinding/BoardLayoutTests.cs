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
        Assert.Equal((column * 8) + row, node.Index);
        Assert.Same(node, _board.Nodes[node.Index]);
        Assert.Same(node, _board.GetNearest(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void The_board_lists_56_nodes_in_index_order_with_the_row_as_index_mod_8()
    {
        Assert.Equal(56, _board.Nodes.Count);
        Assert.Equal(2f, _board.NodeSize);
        for (var i = 0; i < _board.Nodes.Count; i++)
        {
            var node = _board.Nodes[i];
            Assert.Equal(i, node.Index);
            Assert.Equal(i % 8, node.Row);
            Assert.Equal(7f - (2f * node.Row), node.Position.Z);
            Assert.True(node.Walkable);
        }
    }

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
        var between = (_board.GetNode(2, 3).Position + _board.GetNode(3, 3).Position) / 2;
        Assert.Same(_board.GetNode(2, 3), _board.GetNearest(between));

        var midRows = (_board.GetNode(2, 3).Position + _board.GetNode(2, 4).Position) / 2;
        Assert.Same(_board.GetNode(2, 3), _board.GetNearest(midRows));

        Assert.Same(_board.GetNode(6, 0), _board.GetNearest(new Vector3(100, 5, 100)));
        Assert.Same(_board.GetNode(0, 7), _board.GetNearest(new Vector3(-100, -5, -100)));
    }

    [Fact]
    public void Walkable_query_skips_unwalkable_nodes_and_the_any_query_does_not()
    {
        var node = _board.GetNode(3, 3);
        node.Walkable = false;
        var slightlyPlusX = node.Position + new Vector3(0.1f, 0, 0);

        Assert.Same(node, _board.GetNearest(slightlyPlusX));
        Assert.Same(_board.GetNode(4, 3), _board.GetNearestWalkable(slightlyPlusX));

        foreach (var n in _board.Nodes)
            n.Walkable = false;
        Assert.Null(_board.GetNearestWalkable(slightlyPlusX));
        Assert.Equal(PathStatus.Failed, _board.Search(slightlyPlusX, Vector3.Zero).Status);
    }
}
