/*
 * Checks the assassins' opening jump to the enemy's back row: row 7 for PlayerTwo's pieces and row
 * 0 for PlayerOne's. Most tests place pieces, block the nodes under them and run the opener by
 * hand; the last one lets the start of the fight run it. A node's ObjectOnTileInFight is the
 * shared state that tells an opener which landing places are taken.
 */
using Battle.Common.Core.Character;
using Battle.Common.Core.Character.Openers;
using Battle.Common.Mechanics;
using Engine.Core;
using Game.Tests.Battle.Combat.Support;

namespace Game.Tests.Battle.Combat;

public sealed class OpenerTests : IDisposable
{
    private readonly CombatScene _s = new();

    public void Dispose() => _s.Dispose();

    private Platform.PathFinding.GridGraph Graph => _s.Harness.Board.Graph;

    [Fact]
    public void A_PlayerTwo_assassin_facing_a_full_enemy_back_row_does_not_jump()
    {
        var assassin = Hold(_s.Add(_s.Two, "Fangula", 3, 1));
        // Blocks every column of row 7, so there is no free node to land on.
        for (var column = 0; column < Graph.Columns; column++)
            Hold(_s.Add(_s.One, "Bastion", column, 7));
        var before = assassin.Transform.Position;

        Opener(assassin).Execute(assassin);

        Assert.Equal(before, assassin.Transform.Position);
        // The smoke belongs to a jump, so a refused jump must not leave any.
        Assert.Null(SceneObject.Find("SmokeEffect"));
    }

    [Fact]
    public void An_assassin_lands_on_the_free_back_row_node_nearest_to_it_and_holds_it()
    {
        var assassin = Hold(_s.Add(_s.Two, "Fangula", 5, 1));
        // With columns 5 and 6 taken, column 4 is the one nearest free node. Leaving column 6 free
        // would make a tie.
        Hold(_s.Add(_s.One, "Bastion", 5, 7));
        Hold(_s.Add(_s.One, "Bastion", 6, 7));
        var start = assassin.Transform.Position;
        // Read before the jump, because the nearest node is found from the position and would
        // afterwards be the landing node.
        var oldNode = assassin.GetNearestNode();

        Opener(assassin).Execute(assassin);

        var landed = Graph.GetNode(4, 7);
        Assert.Equal(landed.Position, assassin.Transform.Position);
        Assert.Same(assassin.SceneObject, landed.ObjectOnTileInFight);
        Assert.Null(oldNode.ObjectOnTileInFight);
        Assert.Equal(start, SceneObject.Find("SmokeEffect")!.Transform.Position);
    }

    [Fact]
    public void A_PlayerOne_assassin_jumps_to_the_far_back_row_and_a_second_one_sees_the_first_ones_node_as_held()
    {
        var first = Hold(_s.Add(_s.One, "Ironfang", 3, 6));
        var second = Hold(_s.Add(_s.One, "Fangula", 3, 5));

        // The order matters: the first jump takes (3, 0), which the second assassin, also in
        // column 3, would otherwise choose.
        Opener(first).Execute(first);
        Opener(second).Execute(second);

        Assert.Equal(Graph.GetNode(3, 0).Position, first.Transform.Position);
        // Both (2, 0) and (4, 0) are equally near; graph order decides.
        Assert.Equal(Graph.GetNode(2, 0).Position, second.Transform.Position);
    }

    [Fact]
    public void The_fight_fires_the_openers_of_both_sides_when_it_starts()
    {
        var one = _s.Add(_s.One, "Vuldred", 1, 6);
        var two = _s.Add(_s.Two, "Ironfang", 5, 1);
        // The nodes are blocked by hand here too, since the pieces are added straight to the
        // scene.
        foreach (var c in new[] { one, two })
            c.BlockNode();

        _s.Harness.EnterFight();

        Assert.Equal(0, one.GetNearestNode().Row);
        Assert.Equal(7, two.GetNearestNode().Row);
    }

    /// <summary>
    /// Marks the node under the piece as taken and returns the piece, so it can wrap a call to Add.
    /// </summary>
    private static CombatFighter Hold(CombatFighter c)
    {
        c.BlockNode();
        return c;
    }

    /// <summary>
    /// The cast throws if the character's opener is not an assassin's, so a change in the
    /// definitions shows up here.
    /// </summary>
    private static AssassinOpener Opener(CombatFighter c) => (AssassinOpener)c.SceneObject.GetComponent<OpenerHandler>()!.attack!;
}
