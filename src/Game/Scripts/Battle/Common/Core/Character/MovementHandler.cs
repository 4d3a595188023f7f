using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Engine.Core;
using Platform.PathFinding;

namespace Battle.Common.Core.Character;

/// <summary>
/// How one character walks the board in the fight: node by node towards a free node next to its target, with a
/// new path only where it stands on a node centre, and the waiting rules for two walkers heading for one node.
/// Both battle modes run <see cref="Move"/> from their <see cref="ICharacter.Move"/>.
/// </summary>
public sealed class MovementHandler
{
    private readonly IPlayer _player;
    private readonly ICharacter _character;
    private readonly SingleNodeBlocker _blocker;
    private readonly Transform _characterTransform;
    private readonly List<SingleNodeBlocker> _obstacles = [];
    private readonly List<GraphNode> _candidates = new(8);
    private ITraversalProvider? _traversalProvider;

    public MovementHandler(IPlayer player, ICharacter character, SingleNodeBlocker blocker)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(blocker);
        _player = player;
        _character = character;
        _blocker = blocker;
        _characterTransform = character.SceneObject.Transform;
    }

    /// <summary>The last computed path, from the walker's node to the goal; empty until the first search.</summary>
    public GraphPath Path { get; private set; } = GraphPath.Empty;

    /// <summary>The centre of the node the walker is heading for; the characters report it as their own.</summary>
    public Vector3 NextMovePosition { get; private set; }

    /// <summary>The blocking rule given to the last path search.</summary>
    public ITraversalProvider? TraversalProvider => _traversalProvider;

    /// <summary>One movement step of <paramref name="deltaTime"/> seconds.</summary>
    public void Move(float deltaTime) => Move(deltaTime, null, targetKnown: false);

    /// <summary>One movement step towards <paramref name="target"/>, the target the fighter's AI step found.</summary>
    public void Move(float deltaTime, ICharacter? target) => Move(deltaTime, target, targetKnown: true);

    private void Move(float deltaTime, ICharacter? knownTarget, bool targetKnown)
    {
        var onCenter = _character.IsOnCenterOfNode();
        if (onCenter)
        {
            if (_character.IsInRange(targetKnown ? knownTarget : _character.GetTarget()))
            {
                if ((targetKnown ? knownTarget : _character.GetTarget()) is { } target)
                    _character.LookAt(target.GetPosition());
                _character.ChangeAiState(CharacterAiState.Attacking);
                return;
            }

            CalculatePath(targetKnown ? knownTarget : _character.GetTarget());
        }

        var nodes = Path.Nodes;
        if (!Path.IsDone || nodes.Count == 0)
            return;

        NextMovePosition = (nodes.Count > 1 ? nodes[1] : nodes[0]).Position;

        if (onCenter && (ShouldWaitForTeammate() || ShouldWaitForEnemy(targetKnown ? knownTarget : _character.GetTarget())))
            return;

        _characterTransform.LookAt(NextMovePosition);
        var position = _characterTransform.Position;
        var toNext = NextMovePosition - position;
        var distance = toNext.Length();
        var step = _character.Stats.CurrentMovementSpeed * deltaTime;
        // Landing exactly on the centre is what lets the next step see the walker on a node centre.
        _characterTransform.Position = distance <= step ? NextMovePosition : position + (toNext * (step / distance));
    }

    /// <summary>
    /// Searches a path to the goal next to the target around the teammates' nodes. Returns false, leaving no path
    /// to walk this step, when there is no target or every node around it is held by a teammate.
    /// </summary>
    public bool CalculatePath() => CalculatePath(_character.GetTarget());

    private bool CalculatePath(ICharacter? target)
    {
        var manager = _blocker.Manager;
        if (target is null || manager is null)
        {
            Path = GraphPath.Empty;
            return false;
        }

        _obstacles.Clear();
        var team = _player.Team.Get();
        for (var i = 0; i < team.Count; i++)
        {
            var blocker = team[i].SceneObject.GetComponent<NodeBlocker>()?.Blocker;
            if (blocker is not null && !ReferenceEquals(blocker, _blocker))
                _obstacles.Add(blocker);
        }

        var goal = GetClosestNodeToTheEnemy(_characterTransform, target.SceneObject.Transform, _obstacles, manager, _candidates);
        if (goal is null)
        {
            Path = GraphPath.Empty;
            return false;
        }

        // The team seldom changes between searches; the rule handed out before stays valid while it does not.
        if (_traversalProvider is not BlockerTraversal last || !ReferenceEquals(last.Manager, manager)
            || !SameBlockers(last.Obstacles, _obstacles))
        {
            _traversalProvider = new BlockerTraversal(manager, _obstacles);
        }
        Path = manager.Graph.Search(_characterTransform.Position, goal.Position, _traversalProvider);
        return true;
    }

    private static bool SameBlockers(IReadOnlyList<SingleNodeBlocker> a, List<SingleNodeBlocker> b)
    {
        if (a.Count != b.Count)
            return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The first teammate in team order that is walking to the same node decides: at (about) equal distances the
    /// lower movement priority waits, otherwise the farther one waits.
    /// </summary>
    public bool ShouldWaitForTeammate()
    {
        var team = _player.Team.Get();
        for (var i = 0; i < team.Count; i++)
        {
            var member = team[i];
            if (ReferenceEquals(member, _character) || member.GetAiState() != CharacterAiState.Moving
                || !SamePosition(member.NextMovePosition, NextMovePosition))
            {
                continue;
            }

            return ShouldYieldTo(member);
        }

        return false;
    }

    /// <summary>
    /// The target alone is considered, and only while the walker stands on a node centre out of range: when it is
    /// walking to the same node, the rule of <see cref="ShouldWaitForTeammate"/> decides.
    /// </summary>
    public bool ShouldWaitForEnemy() => ShouldWaitForEnemy(_character.GetTarget());

    private bool ShouldWaitForEnemy(ICharacter? target)
    {
        if (target is null || !_character.IsOnCenterOfNode() || _character.IsInRange(target))
            return false;
        return target.GetAiState() == CharacterAiState.Moving
            && SamePosition(target.NextMovePosition, NextMovePosition)
            && ShouldYieldTo(target);
    }

    /// <summary>
    /// The goal of a walker: among the nodes around the target's node (its connections, then its diagonals), the one
    /// nearest to the walker that no obstacle holds; equal distances keep the earlier candidate. The walker's own
    /// node may be the goal. None when every candidate is held.
    /// </summary>
    public static GraphNode? GetClosestNodeToTheEnemy(Transform walker, Transform target,
        IReadOnlyList<SingleNodeBlocker> obstacles, BlockManager blockManager) =>
        GetClosestNodeToTheEnemy(walker, target, obstacles, blockManager, new List<GraphNode>(8));

    private static GraphNode? GetClosestNodeToTheEnemy(Transform walker, Transform target,
        IReadOnlyList<SingleNodeBlocker> obstacles, BlockManager blockManager, List<GraphNode> candidates)
    {
        ArgumentNullException.ThrowIfNull(walker);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(obstacles);
        ArgumentNullException.ThrowIfNull(blockManager);

        var graph = blockManager.Graph;
        var targetNode = graph.GetNearestWalkable(target.Position);
        if (targetNode is null)
            return null;

        candidates.Clear();
        candidates.AddRange(targetNode.Connections);
        AddDiagonalConnections(graph, targetNode, candidates);

        var walkerPosition = walker.Position;
        GraphNode? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            if (blockManager.IsBlockedByAny(candidate, obstacles))
                continue;
            var distance = Vector3.Distance(walkerPosition, candidate.Position);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// Appends the walkable nodes nearest to the node's centre shifted by one node size in x and z, in the order
    /// (+,+), (+,−), (−,+), (−,−). At the board's edge a lookup can give a node already listed, or the node
    /// itself; such entries stay, which never changes which candidate is nearest.
    /// </summary>
    public static void AddDiagonalConnections(GridGraph graph, GraphNode node, List<GraphNode> list)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(list);
        var size = graph.NodeSize;
        var centre = node.Position;
        AddNearestWalkable(graph, centre + new Vector3(size, 0f, size), list);
        AddNearestWalkable(graph, centre + new Vector3(size, 0f, -size), list);
        AddNearestWalkable(graph, centre + new Vector3(-size, 0f, size), list);
        AddNearestWalkable(graph, centre + new Vector3(-size, 0f, -size), list);
    }

    /// <summary>Equal as float comparisons go: |a − b| below a millionth of the larger, with a floor near zero.</summary>
    public static bool ApproximatelyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static bool SamePosition(Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(a, b) < CharacterExtensions.SamePositionSquared;

    private static void AddNearestWalkable(GridGraph graph, Vector3 position, List<GraphNode> list)
    {
        if (graph.GetNearestWalkable(position) is { } found)
            list.Add(found);
    }

    private bool ShouldYieldTo(ICharacter other)
    {
        var mine = Vector3.Distance(_characterTransform.Position, NextMovePosition);
        var theirs = Vector3.Distance(other.GetPosition(), other.NextMovePosition);
        if (ApproximatelyEqual(mine, theirs))
            return _character.MovementPriority < other.MovementPriority;
        return mine > theirs;
    }
}
