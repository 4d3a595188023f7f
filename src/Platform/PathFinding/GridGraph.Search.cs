using System.Buffers;
using System.Numerics;

namespace Platform.PathFinding;

public sealed partial class GridGraph
{
    // Boards are small; larger graphs borrow their scratch arrays from the pool instead of the stack.
    private const int StackScratchLimit = 512;

    /// <summary>
    /// Searches synchronously for a shortest path over the node connections from the walkable node nearest to
    /// <paramref name="start"/> to the walkable node nearest to <paramref name="end"/>. A node may be entered only
    /// when it is walkable and <paramref name="traversal"/> allows it; the start node is always allowed, since
    /// the walker already stands there. When the end node cannot be reached, the path leads to the reached node
    /// nearest to <paramref name="end"/> (equal distances: the earlier node) and is <see cref="PathStatus.Partial"/>.
    /// Equal-length paths are decided by graph and connection order, so the same board always gives the same path.
    /// </summary>
    public GraphPath Search(Vector3 start, Vector3 end, ITraversalProvider? traversal = null)
    {
        var startNode = GetNearestWalkable(start);
        if (startNode is null)
            return new GraphPath(PathStatus.Failed, []);
        var endNode = GetNearestWalkable(end)!;
        if (ReferenceEquals(startNode, endNode))
            return new GraphPath(PathStatus.Complete, [startNode]);

        var count = _nodes.Length;
        int[]? rented = null;
        var scratch = count <= StackScratchLimit
            ? stackalloc int[count * 2]
            : (rented = ArrayPool<int>.Shared.Rent(count * 2)).AsSpan(0, count * 2);
        try
        {
            return BreadthFirst(startNode, endNode, end, traversal, scratch[..count], scratch[count..]);
        }
        finally
        {
            if (rented is not null)
                ArrayPool<int>.Shared.Return(rented);
        }
    }

    // Every connection has the same length (one node size), so breadth-first order is shortest-first.
    private GraphPath BreadthFirst(GraphNode startNode, GraphNode endNode, Vector3 end, ITraversalProvider? traversal,
        Span<int> parent, Span<int> queue)
    {
        const int Unseen = -2;
        const int Root = -1;
        parent.Fill(Unseen);
        parent[startNode.Index] = Root;
        queue[0] = startNode.Index;
        int head = 0, tail = 1;

        while (head < tail)
        {
            var current = _nodes[queue[head++]];
            var connections = current.Connections;
            for (var i = 0; i < connections.Count; i++)
            {
                var next = connections[i];
                if (parent[next.Index] != Unseen || !next.Walkable || (traversal is not null && !traversal.CanTraverse(next)))
                    continue;
                parent[next.Index] = current.Index;
                if (ReferenceEquals(next, endNode))
                    return Trace(PathStatus.Complete, next.Index, parent);
                queue[tail++] = next.Index;
            }
        }

        // Unreachable: fall back to the reached node nearest to the goal. The queue holds every reached node.
        var best = startNode.Index;
        var bestDistance = Vector3.DistanceSquared(startNode.Position, end);
        for (var i = 1; i < tail; i++)
        {
            var index = queue[i];
            var distance = Vector3.DistanceSquared(_nodes[index].Position, end);
            if (distance < bestDistance || (distance == bestDistance && index < best))
            {
                best = index;
                bestDistance = distance;
            }
        }

        return Trace(PathStatus.Partial, best, parent);
    }

    private GraphPath Trace(PathStatus status, int last, ReadOnlySpan<int> parent)
    {
        var length = 0;
        for (var i = last; i >= 0; i = parent[i])
            length++;
        var nodes = new GraphNode[length];
        for (var i = last; i >= 0; i = parent[i])
            nodes[--length] = _nodes[i];
        return new GraphPath(status, nodes);
    }
}
