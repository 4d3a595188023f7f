namespace Platform.PathFinding;

/// <summary>
/// The blocking rule limited to given blockers: a walkable node may be entered unless one of the listed
/// blockers holds it. Nodes held by blockers that are not listed stay open.
/// </summary>
public sealed class BlockerTraversal : ITraversalProvider
{
    private readonly SingleNodeBlocker[] _obstacles;

    public BlockerTraversal(BlockManager manager, IEnumerable<SingleNodeBlocker> obstacles)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(obstacles);
        Manager = manager;
        // Copied, so that a caller reusing its list does not change a rule already handed to a search.
        _obstacles = [.. obstacles];
    }

    public BlockManager Manager { get; }

    public IReadOnlyList<SingleNodeBlocker> Obstacles => _obstacles;

    public bool CanTraverse(GraphNode node) => node.Walkable && !Manager.IsBlockedByAny(node, _obstacles);
}
