using System.Numerics;

namespace Platform.PathFinding;

/// <summary>
/// A rectangular, four-linked grid of square nodes on the horizontal plane. Column 0 lies at the -x edge and
/// row 0 at the +z edge; node index = column * rows + row, so index mod rows is the row, and graph order is
/// index order. Not thread-safe for writes (walkable flags, slots); searches only read.
/// </summary>
public sealed partial class GridGraph
{
    private readonly GraphNode[] _nodes;

    public GridGraph(int columns, int rows, float nodeSize, Vector3 center)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        if (!(nodeSize > 0f) || float.IsInfinity(nodeSize))
            throw new ArgumentOutOfRangeException(nameof(nodeSize), nodeSize, "The node size must be a positive number.");

        Columns = columns;
        Rows = rows;
        NodeSize = nodeSize;
        Center = center;
        _nodes = new GraphNode[columns * rows];

        // Centres are computed in double so that centres written as decimals (1.981, -5) come out as the
        // nearest float to that decimal, which is what scene data and spawn spots hold.
        var halfColumns = (columns - 1) / 2.0;
        var halfRows = (rows - 1) / 2.0;
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var x = (float)(center.X + ((c - halfColumns) * nodeSize));
                var z = (float)(center.Z + ((halfRows - r) * nodeSize));
                var index = (c * rows) + r;
                _nodes[index] = new GraphNode(index, c, r, new Vector3(x, center.Y, z));
            }
        }

        var buffer = new List<GraphNode>(4);
        foreach (var node in _nodes)
        {
            buffer.Clear();
            AddIfInside(buffer, node.Column + 1, node.Row); // +x
            AddIfInside(buffer, node.Column, node.Row - 1); // +z (rows count towards -z)
            AddIfInside(buffer, node.Column - 1, node.Row); // -x
            AddIfInside(buffer, node.Column, node.Row + 1); // -z
            node.SetConnections([.. buffer]);
        }
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>Side of one square node in world units.</summary>
    public float NodeSize { get; }

    public Vector3 Center { get; }

    /// <summary>All nodes in graph order.</summary>
    public IReadOnlyList<GraphNode> Nodes => _nodes;

    public GraphNode GetNode(int column, int row)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(column);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(column, Columns);
        ArgumentOutOfRangeException.ThrowIfNegative(row);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(row, Rows);
        return _nodes[(column * Rows) + row];
    }

    /// <summary>The node whose centre is nearest to <paramref name="position"/>, walkable or not; equal distances go to the earlier node.</summary>
    public GraphNode GetNearest(Vector3 position) => FindNearest(position, walkableOnly: false)!;

    /// <summary>The walkable node nearest to <paramref name="position"/>, or none when no node is walkable.</summary>
    public GraphNode? GetNearestWalkable(Vector3 position) => FindNearest(position, walkableOnly: true);

    private GraphNode? FindNearest(Vector3 position, bool walkableOnly)
    {
        if (!walkableOnly && float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z))
            return FindNearestAround(position);
        // A linear scan: boards are a few dozen nodes, and the scan makes the tie rule (graph order) plain.
        GraphNode? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var node in _nodes)
        {
            if (walkableOnly && !node.Walkable)
                continue;
            var distance = Vector3.DistanceSquared(node.Position, position);
            if (best is null || distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }

        return best;
    }

    // Every step asks for the node under each fighter, so this looks only at the 3 × 3 nodes around the cell the
    // position falls in (clamped to the board). On a regular grid the nearest centre is always among them; they
    // are visited in graph order with the same distance sums, so the answer and its tie rule match the full scan.
    private GraphNode FindNearestAround(Vector3 position)
    {
        var halfColumns = (Columns - 1) / 2.0;
        var halfRows = (Rows - 1) / 2.0;
        var column = (int)Math.Clamp(Math.Round(((position.X - Center.X) / NodeSize) + halfColumns), 0, Columns - 1);
        var row = (int)Math.Clamp(Math.Round(halfRows - ((position.Z - Center.Z) / NodeSize)), 0, Rows - 1);
        GraphNode? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var c = Math.Max(column - 1, 0); c <= Math.Min(column + 1, Columns - 1); c++)
        {
            for (var r = Math.Max(row - 1, 0); r <= Math.Min(row + 1, Rows - 1); r++)
            {
                var node = _nodes[(c * Rows) + r];
                var distance = Vector3.DistanceSquared(node.Position, position);
                if (best is null || distance < bestDistance)
                {
                    best = node;
                    bestDistance = distance;
                }
            }
        }

        return best!;
    }

    private void AddIfInside(List<GraphNode> list, int column, int row)
    {
        if (column >= 0 && column < Columns && row >= 0 && row < Rows)
            list.Add(_nodes[(column * Rows) + row]);
    }
}
