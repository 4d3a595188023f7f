using System.Numerics;

namespace Platform.PathFinding;

/// <summary>
/// One square cell of a <see cref="GridGraph"/>. Its position is the world position of the cell's centre.
/// </summary>
/// <remarks>
/// The two slots carry the game's occupancy marks without this library knowing the game's types: the game
/// wraps them in typed accessors. <see cref="PlacementSlot"/> is written by the game's placement code;
/// <see cref="FightSlot"/> is written only by <see cref="SingleNodeBlocker"/>.
/// </remarks>
public sealed class GraphNode
{
    private GraphNode[] _connections = [];

    internal GraphNode(int index, int column, int row, Vector3 position)
    {
        Index = index;
        Column = column;
        Row = row;
        Position = position;
    }

    /// <summary>Place in the graph's node list; graph order is index order.</summary>
    public int Index { get; }

    public int Column { get; }

    public int Row { get; }

    public Vector3 Position { get; }

    /// <summary>An unwalkable node is never entered by a search nor returned by walkable-only queries.</summary>
    public bool Walkable { get; set; } = true;

    /// <summary>The orthogonal neighbours, in the order +x, +z, -x, -z; missing ones at the edges are left out.</summary>
    public IReadOnlyList<GraphNode> Connections => _connections;

    /// <summary>The piece placed on this node between fights (the game's own object, or none).</summary>
    public object? PlacementSlot { get; set; }

    /// <summary>The owner of the blocker holding this node in the fight; kept by <see cref="BlockManager"/>.</summary>
    public object? FightSlot { get; internal set; }

    internal void SetConnections(GraphNode[] connections) => _connections = connections;

    public override string ToString() => $"Node {Index} (column {Column}, row {Row}) at {Position}";
}
