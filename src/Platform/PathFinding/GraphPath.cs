using System.Numerics;

namespace Platform.PathFinding;

/// <summary>The result of a path search: the nodes from the start node to the end node, and their centres.</summary>
public sealed class GraphPath
{
    internal GraphPath(PathStatus status, GraphNode[] nodes)
    {
        Status = status;
        Nodes = nodes;
        var points = new Vector3[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
            points[i] = nodes[i].Position;
        VectorPath = points;
    }

    /// <summary>A path that no search produced; it holds no node.</summary>
    public static GraphPath Empty { get; } = new(PathStatus.NotSearched, []);

    public PathStatus Status { get; }

    /// <summary>True once a search has finished with this path, whether it reached the goal or not.</summary>
    public bool IsDone => Status != PathStatus.NotSearched;

    /// <summary>True when the goal was unreachable and the path leads to the nearest reachable node instead.</summary>
    public bool IsPartial => Status == PathStatus.Partial;

    /// <summary>The nodes walked, the start node first; empty for a failed or unsearched path.</summary>
    public IReadOnlyList<GraphNode> Nodes { get; }

    /// <summary>The waypoints: the centre of every node of <see cref="Nodes"/>.</summary>
    public IReadOnlyList<Vector3> VectorPath { get; }
}
