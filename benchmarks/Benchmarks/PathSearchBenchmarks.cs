using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.PathFinding;

namespace Benchmarks;

/// <summary>One walker's path search across the battle board, around a line of teammates' blockers.</summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private GridGraph _board = null!;
    private BlockerTraversal _traversal = null!;
    private Vector3 _start;
    private Vector3 _goal;
    private Vector3 _enclosedGoal;
    private BlockerTraversal _enclosing = null!;

    [GlobalSetup]
    public void Setup()
    {
        _board = BoardLayout.Create();
        var manager = new BlockManager(_board);
        SingleNodeBlocker Block(int column, int row)
        {
            var blocker = new SingleNodeBlocker { Manager = manager };
            blocker.BlockAt(_board.GetNode(column, row).Position, null);
            return blocker;
        }

        // Six teammates standing across the middle, leaving one gap at the side.
        _traversal = new BlockerTraversal(manager, [Block(0, 4), Block(1, 4), Block(2, 4), Block(3, 4), Block(4, 4), Block(5, 4)]);
        _start = _board.GetNode(0, 7).Position;
        _goal = _board.GetNode(0, 0).Position;

        // The goal walled in: the search explores every reachable node, then falls back.
        _enclosedGoal = _board.GetNode(3, 1).Position;
        _enclosing = new BlockerTraversal(manager, [Block(4, 1), Block(3, 0), Block(2, 1), Block(3, 2)]);
    }

    [Benchmark(Baseline = true)]
    public int AcrossTheBoardAroundBlockers() => _board.Search(_start, _goal, _traversal).Nodes.Count;

    [Benchmark]
    public int UnreachableGoalFallback() => _board.Search(_start, _enclosedGoal, _enclosing).Nodes.Count;

    [Benchmark]
    public GraphNode NearestWalkableNode() => _board.GetNearestWalkable(new Vector3(1.2f, 0f, -2.7f))!;
}
