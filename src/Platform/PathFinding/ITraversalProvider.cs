namespace Platform.PathFinding;

/// <summary>A blocking rule for path searches: whether a search may enter a node.</summary>
public interface ITraversalProvider
{
    bool CanTraverse(GraphNode node);
}
