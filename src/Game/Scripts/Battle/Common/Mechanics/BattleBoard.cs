using Engine.Core;
using Platform.PathFinding;

namespace Battle.Common.Mechanics;

/// <summary>
/// The board of the battle scene: its grid graph and the block manager that records which fighter holds which
/// node. One per battle scene; the rules reach it through <see cref="Active"/>.
/// </summary>
public sealed class BattleBoard : SingleInstanceComponent<BattleBoard>
{
    private GridGraph? _graph;
    private BlockManager? _blockManager;

    /// <summary>The board graph; the standard board unless another graph was given before the board woke.</summary>
    public GridGraph Graph
    {
        get => _graph ??= BoardLayout.Create();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_blockManager is not null)
                throw new InvalidOperationException("The board's graph cannot change once fighters hold its nodes.");
            _graph = value;
        }
    }

    public BlockManager BlockManager => _blockManager ??= new BlockManager(Graph);

    /// <summary>Side of one square node in world units.</summary>
    public float NodeSize => Graph.NodeSize;

    /// <summary>The board of the calling loop's battle scene.</summary>
    public static BattleBoard Active => Instance ?? throw new InvalidOperationException("The scene has no battle board.");

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsKeepOthers;
}
