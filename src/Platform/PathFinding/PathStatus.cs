namespace Platform.PathFinding;

public enum PathStatus
{
    /// <summary>No search has produced this path (the empty path a walker starts with).</summary>
    NotSearched = 0,

    /// <summary>The path ends on the goal's node.</summary>
    Complete = 1,

    /// <summary>The goal could not be reached; the path ends on the reachable node nearest to the goal.</summary>
    Partial = 2,

    /// <summary>No path at all: the graph has no walkable node to start from.</summary>
    Failed = 3,
}
