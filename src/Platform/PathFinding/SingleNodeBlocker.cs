using System.Numerics;

namespace Platform.PathFinding;

/// <summary>
/// Holds at most one node of its manager's graph on behalf of an owner (a character). Blocking elsewhere
/// releases the node held before.
/// </summary>
public sealed class SingleNodeBlocker
{
    private BlockManager? _manager;

    // The last position looked up and the node nearest to it: a fighter that stands still asks for the same spot
    // step after step, and a graph's node centres never move, so the answer stays valid while the manager does.
    private Vector3 _lookedUpPosition;
    private GraphNode? _lookedUpNode;

    /// <summary>The manager that records what this blocker holds; changing it releases the node held now.</summary>
    public BlockManager? Manager
    {
        get => _manager;
        set
        {
            if (ReferenceEquals(_manager, value))
                return;
            Unblock();
            _manager = value;
            _lookedUpNode = null;
        }
    }

    /// <summary>The node held now, or none.</summary>
    public GraphNode? LastBlocked { get; private set; }

    /// <summary>The object on whose behalf the node is held; written to the node's fight slot.</summary>
    public object? Owner { get; private set; }

    /// <summary>Releases the node held now, then holds the node nearest to <paramref name="position"/> (walkable or not).</summary>
    public void BlockAt(Vector3 position, object? owner)
    {
        var manager = _manager ?? throw new InvalidOperationException("The blocker has no block manager.");
        var node = NearestNode(manager, position);
        // A fighter standing still asks for its own node every step: already the latest holder with its owner in
        // the slot, releasing and taking it again would change nothing.
        if (ReferenceEquals(node, LastBlocked) && ReferenceEquals(owner, Owner) && manager.IsLatestHolder(node, this))
            return;
        Unblock();
        Owner = owner;
        LastBlocked = node;
        manager.Hold(node, this);
    }

    private GraphNode NearestNode(BlockManager manager, Vector3 position)
    {
        if (_lookedUpNode is { } known && SameBits(position, _lookedUpPosition))
            return known;
        var node = manager.Graph.GetNearest(position);
        _lookedUpPosition = position;
        _lookedUpNode = node;
        return node;
    }

    // Bit for bit, so that NaN and signed zeros look up exactly as they did the first time.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Releases the node held now, if any.</summary>
    public void Unblock()
    {
        var node = LastBlocked;
        if (node is null)
            return;
        LastBlocked = null;
        _manager?.Release(node, this);
        Owner = null;
    }
}
