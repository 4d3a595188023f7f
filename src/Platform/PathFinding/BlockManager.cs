namespace Platform.PathFinding;

/// <summary>
/// Records which blockers hold which nodes of one graph, and keeps each node's fight slot showing the owner
/// of the blocker that took the node most recently among those still holding it.
/// </summary>
public sealed class BlockManager
{
    // Holders per node index, oldest first; created on first use.
    private readonly List<SingleNodeBlocker>?[] _holders;

    public BlockManager(GridGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        Graph = graph;
        _holders = new List<SingleNodeBlocker>?[graph.Nodes.Count];
    }

    public GridGraph Graph { get; }

    /// <summary>True when any of <paramref name="blockers"/> holds <paramref name="node"/> through this manager.</summary>
    public bool IsBlockedByAny(GraphNode node, IReadOnlyList<SingleNodeBlocker> blockers)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(blockers);
        // A blocker holds at most one node, so asking each blocker is enough (and cheaper than a lookup).
        for (var i = 0; i < blockers.Count; i++)
        {
            var blocker = blockers[i];
            if (ReferenceEquals(blocker.LastBlocked, node) && ReferenceEquals(blocker.Manager, this))
                return true;
        }

        return false;
    }

    /// <summary>The blockers holding <paramref name="node"/>, in the order they took it.</summary>
    public IReadOnlyList<SingleNodeBlocker> GetHolders(GraphNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return (IReadOnlyList<SingleNodeBlocker>?)_holders[IndexOf(node)] ?? [];
    }

    /// <summary>The blocker took the node last among its holders, and the node's fight slot shows its owner.</summary>
    internal bool IsLatestHolder(GraphNode node, SingleNodeBlocker blocker) =>
        _holders[IndexOf(node)] is { Count: > 0 } holders && ReferenceEquals(holders[^1], blocker)
        && ReferenceEquals(node.FightSlot, blocker.Owner);

    internal void Hold(GraphNode node, SingleNodeBlocker blocker)
    {
        var index = IndexOf(node);
        var holders = _holders[index] ??= new List<SingleNodeBlocker>(2);
        holders.Remove(blocker);
        holders.Add(blocker);
        node.FightSlot = blocker.Owner;
    }

    internal void Release(GraphNode node, SingleNodeBlocker blocker)
    {
        var holders = _holders[IndexOf(node)];
        if (holders is null || !holders.Remove(blocker))
            return;
        // Two fighters can stand nearest to one node (enemies walk through each other's nodes); when one
        // leaves, the node still belongs to the other, so the slot falls back to it rather than to none.
        node.FightSlot = holders.Count > 0 ? holders[^1].Owner : null;
    }

    private int IndexOf(GraphNode node)
    {
        var index = node.Index;
        if ((uint)index >= (uint)_holders.Length || !ReferenceEquals(Graph.Nodes[index], node))
            throw new ArgumentException("The node belongs to another graph.", nameof(node));
        return index;
    }
}
