using Platform.PathFinding;

namespace Battle.Common.Interfaces;

/// <summary>A piece whose drop has its own board rule beyond the node's occupancy, so that its preview can show it.</summary>
public interface IPlacementCheck
{
    /// <summary>True when a drop on <paramref name="node"/> would be refused for what stands on it.</summary>
    bool IsBlocked(GraphNode node);
}
