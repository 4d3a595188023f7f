using System.Numerics;
using Engine.Core;
using Platform.PathFinding;

namespace Battle.Common.Mechanics;

/// <summary>
/// A character's hold on the board node under it. Holding a node writes the character into the node's
/// <c>ObjectOnTileInFight</c> through the board's block manager; teammates' holds are
/// the obstacles of a walker's path search.
/// </summary>
public sealed class NodeBlocker : Component
{
    /// <summary>The path-finding blocker itself, as the path search's blocking rule takes it.</summary>
    public SingleNodeBlocker Blocker { get; } = new();

    /// <summary>The scene's block manager; each character sets it when it is made.</summary>
    public BlockManager? Manager
    {
        get => Blocker.Manager;
        set => Blocker.Manager = value;
    }

    /// <summary>The node held now, or none.</summary>
    public GraphNode? LastBlocked => Blocker.LastBlocked;

    /// <summary>Holds the node nearest to this blocker's own object for <paramref name="obj"/>.</summary>
    public void BlockAtCurrentPosition(SceneObject obj) => BlockAt(Transform.Position, obj);

    /// <summary>Releases the node held now, then holds the node nearest to <paramref name="position"/>, walkable or not.</summary>
    public void BlockAt(Vector3 position, SceneObject obj) => Blocker.BlockAt(position, obj);

    public void Unblock() => Blocker.Unblock();

    // A piece that leaves the scene (bench cleared, battle left) must not keep a node.
    protected override void OnDestroy() => Blocker.Unblock();
}
