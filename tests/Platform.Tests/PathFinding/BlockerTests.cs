/*
 * Tests how blockers hold nodes of a grid through their BlockManager. BlockAt picks the nearest
 * node, releases the one held before and registers the blocker as the latest holder, and Unblock
 * gives the node up. A node's FightSlot shows the owner passed by its latest holder and is null
 * when nobody holds it. Several blockers may share a node, so the tests check the order of holders
 * as well as the slot.
 */
using System.Numerics;
using Platform.PathFinding;

namespace Platform.Tests.PathFinding;

public sealed class BlockerTests
{
    private readonly GridGraph _board = BoardLayout.Create();
    /// <summary>
    /// Set in the constructor because a field initializer cannot read _board, another instance
    /// field. xUnit builds a new instance for each test, so held or unwalkable nodes do not carry
    /// over.
    /// </summary>
    private readonly BlockManager _manager;

    public BlockerTests() => _manager = new BlockManager(_board);

    private SingleNodeBlocker NewBlocker() => new() { Manager = _manager };

    [Fact]
    public void A_blocker_holds_the_node_nearest_its_position_and_releases_it_when_it_moves()
    {
        var blocker = NewBlocker();
        var owner = new object();
        var first = _board.GetNode(2, 5);
        var second = _board.GetNode(3, 5);

        // Nodes lie 2 apart, so a point 0.9 off the centre is still nearer to this node than to
        // the next, whose centre is 1.1 away.
        blocker.BlockAt(first.Position + new Vector3(0.9f, 0, 0), owner);
        Assert.Same(first, blocker.LastBlocked);
        Assert.Same(owner, first.FightSlot);
        Assert.True(_manager.IsBlockedByAny(first, [blocker]));

        // There is no Unblock in between: BlockAt itself must release the first node.
        blocker.BlockAt(second.Position, owner);
        Assert.Same(second, blocker.LastBlocked);
        Assert.Null(first.FightSlot);
        Assert.False(_manager.IsBlockedByAny(first, [blocker]));
        Assert.True(_manager.IsBlockedByAny(second, [blocker]));

        blocker.Unblock();
        Assert.Null(blocker.LastBlocked);
        Assert.Null(second.FightSlot);
        Assert.Empty(_manager.GetHolders(second));
    }

    [Fact]
    public void A_blocker_asked_for_the_same_spot_again_holds_the_node_of_its_manager_now()
    {
        var blocker = NewBlocker();
        var spot = _board.GetNode(2, 5).Position;
        blocker.BlockAt(spot, "a");
        blocker.BlockAt(spot, "a");
        Assert.Same(_board.GetNode(2, 5), blocker.LastBlocked);
        // The repeated call must leave the blocker listed once, not twice.
        Assert.Equal([blocker], _manager.GetHolders(_board.GetNode(2, 5)));

        // Another board, shifted by one node: the same spot is nearest to another node there.
        var shifted = new GridGraph(_board.Columns, _board.Rows, _board.NodeSize,
            _board.Center + new Vector3(_board.NodeSize, 0, 0));
        var other = new BlockManager(shifted);
        blocker.Manager = other;
        // The spot is column 2, row 5 on the first board, index 2 * 8 + 5 = 21. On the shifted
        // board it is column 1, index 13, so a blocker that trusted the unchanged position would
        // keep the wrong node.
        blocker.BlockAt(spot, "a");
        Assert.Same(shifted.GetNearest(spot), blocker.LastBlocked);
        Assert.NotEqual(_board.GetNode(2, 5).Index, blocker.LastBlocked!.Index);
        Assert.Empty(_manager.GetHolders(_board.GetNode(2, 5)));
    }

    [Fact]
    public void Unwalkable_nodes_can_be_held()
    {
        var node = _board.GetNode(1, 1);
        // BlockAt looks for the nearest node whether or not it is walkable, so the flag must not
        // push the blocker to a neighbour.
        node.Walkable = false;
        var blocker = NewBlocker();

        blocker.BlockAt(node.Position, "x");

        Assert.Same(node, blocker.LastBlocked);
    }

    [Fact]
    public void Only_the_listed_blockers_count()
    {
        var mine = NewBlocker();
        var other = NewBlocker();
        var node = _board.GetNode(4, 4);
        other.BlockAt(node.Position, "other");

        Assert.False(_manager.IsBlockedByAny(node, [mine]));
        // An empty list means that nobody's hold counts, even though the node is held.
        Assert.False(_manager.IsBlockedByAny(node, []));
        Assert.True(_manager.IsBlockedByAny(node, [mine, other]));
    }

    [Fact]
    public void A_node_shared_by_two_blockers_keeps_showing_the_one_that_stays()
    {
        var node = _board.GetNode(3, 4);
        var a = NewBlocker();
        var b = NewBlocker();
        a.BlockAt(node.Position, "a");
        b.BlockAt(node.Position + new Vector3(0.5f, 0, 0), "b");
        Assert.Equal("b", node.FightSlot);
        Assert.Equal([a, b], _manager.GetHolders(node));

        // The latest holder leaves, so the slot falls back to the owner of the one before it.
        b.Unblock();
        Assert.Equal("a", node.FightSlot);

        b.BlockAt(node.Position, "b");
        // This time the earlier holder leaves, which must not disturb the owner shown for the
        // later one.
        a.Unblock();
        Assert.Equal("b", node.FightSlot);
        b.Unblock();
        Assert.Null(node.FightSlot);
    }

    [Fact]
    public void Changing_the_manager_releases_the_node_and_a_blocker_without_manager_cannot_block()
    {
        var blocker = NewBlocker();
        var node = _board.GetNode(0, 0);
        blocker.BlockAt(node.Position, "a");

        // Assigning another manager releases the node at once, without waiting for the next
        // BlockAt.
        blocker.Manager = new BlockManager(BoardLayout.Create());

        Assert.Null(blocker.LastBlocked);
        Assert.Null(node.FightSlot);
        Assert.Throws<InvalidOperationException>(() => new SingleNodeBlocker().BlockAt(Vector3.Zero, "a"));
        // The node comes from a separate board of the same layout. A matching index is not enough:
        // the manager refuses nodes that are not its own graph's.
        Assert.Throws<ArgumentException>(() => _manager.GetHolders(BoardLayout.Create().Nodes[0]));
    }

    [Fact]
    public void Blocking_again_where_it_stands_makes_the_blocker_the_latest_holder_again()
    {
        var a = NewBlocker();
        var b = NewBlocker();
        var (ownerA, ownerB) = (new object(), new object());
        var node = _board.GetNode(4, 2);

        a.BlockAt(node.Position, ownerA);
        b.BlockAt(node.Position, ownerB);
        Assert.Same(ownerB, node.FightSlot);
        a.BlockAt(node.Position, ownerA);
        Assert.Same(ownerA, node.FightSlot);
        // Blocking again moved the blocker to the end of the list, where the latest holder stands.
        Assert.Equal([b, a], _manager.GetHolders(node));
        // The blocker is already the latest holder here, so just the owner changes, and the slot
        // must follow.
        a.BlockAt(node.Position, ownerB);
        Assert.Same(ownerB, node.FightSlot);

        b.Unblock();
        a.Unblock();
        Assert.Null(node.FightSlot);
    }
}
