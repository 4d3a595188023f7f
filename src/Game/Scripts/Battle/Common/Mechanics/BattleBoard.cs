using Engine.Core;
using Platform.PathFinding;

namespace Battle.Common.Mechanics;

/// <summary>
/// The board of the battle scene: its grid graph and the block manager that records which fighter holds which
/// node. One per battle scene; the rules reach it through <see cref="Active"/>.
/// </summary>
public sealed class BattleBoard : SingleInstanceComponent<BattleBoard>
{
    // Every fighter asks for the board several times per step; remembering the newest board of this thread
    // saves the registry lookup. The newest board is always the registered one, so the two cannot disagree.
    [ThreadStatic]
    private static BattleBoard? t_newest;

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
    public static BattleBoard Active
    {
        get
        {
            var newest = t_newest;
            if (newest is not null && !newest.IsDestroyed && ReferenceEquals(newest.Runtime, EngineRuntime.Current))
                return newest;
            return Instance ?? throw new InvalidOperationException("The scene has no battle board.");
        }
    }

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsKeepOthers;

    protected override void Awake() => t_newest = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(t_newest, this))
            t_newest = null;
    }
}
