using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Platform.PathFinding;

namespace Battle.Common.Mechanics;

/// <summary>Shared operations of the battle modes on the board and on pieces.</summary>
public static partial class BattleUtility
{
    /// <summary>
    /// The nodes around <paramref name="node"/>: its graph connections in graph order and, for
    /// <see cref="NodeConnectionAmounts.Eight"/>, then its diagonal neighbours in the order (+x,+z), (+x,−z),
    /// (−x,+z), (−x,−z). The node itself and repeats are never listed, so at the board's edge an area effect hits
    /// each neighbour once.
    /// </summary>
    public static List<GraphNode> GetConnectingNodes(GraphNode node, NodeConnectionAmounts connectionAmount) =>
        GetConnectingNodes(BattleBoard.Active.Graph, node, connectionAmount);

    public static List<GraphNode> GetConnectingNodes(GridGraph graph, GraphNode node, NodeConnectionAmounts connectionAmount)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(node);
        var result = new List<GraphNode>(8);
        result.AddRange(node.Connections);
        if (connectionAmount != NodeConnectionAmounts.Eight)
            return result;

        var diagonals = new List<GraphNode>(4);
        MovementHandler.AddDiagonalConnections(graph, node, diagonals);
        foreach (var diagonal in diagonals)
        {
            // Off the board's edge the nearest-node lookup falls back onto the node itself or a neighbour.
            if (!ReferenceEquals(diagonal, node) && !result.Contains(diagonal))
                result.Add(diagonal);
        }

        return result;
    }
}
