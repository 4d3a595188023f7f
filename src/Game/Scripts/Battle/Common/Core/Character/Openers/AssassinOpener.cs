using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Engine.Assets;
using Engine.Core;
using Platform.PathFinding;

namespace Battle.Common.Core.Character.Openers;

/// <summary>The assassin's opener: at the start of every fight it jumps onto the free node of the enemy's back row nearest to it.</summary>
public sealed class AssassinOpener : AttackBase
{
    public Template? smokeParticle;

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        var node = ChooseLandingNode(BattleBoard.Active.Graph, caster);
        if (node is null)
            return;
        if (smokeParticle is not null)
            Component.Instantiate(smokeParticle, caster.GetPosition(), Quaternion.Identity);
        caster.SceneObject.Transform.Position = node.Position;
        caster.BlockNode();
    }

    /// <summary>
    /// The back row of the caster's enemy (row 0, the far edge, for PlayerOne; the last row for PlayerTwo), ordered by
    /// distance from the caster with equal distances in graph order; the first node no fighter holds, or none.
    /// Every piece holds its node from the end of the preparation phase, so an assassin never lands on another
    /// piece, and a second assassin sees the first one's new node as held.
    /// </summary>
    public static GraphNode? ChooseLandingNode(GridGraph graph, ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(caster);
        var row = caster.GetPlayer().GetBattleId() == BattlePlayerId.PlayerOne ? 0 : graph.Rows - 1;
        var position = caster.GetPosition();
        GraphNode? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var node in graph.Nodes)
        {
            // Graph order visits the nodes by index, and index mod rows is the row.
            if (node.Index % graph.Rows != row || node.ObjectOnTileInFight is not null)
                continue;
            var distance = Vector3.Distance(position, node.Position);
            if (distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }

        return best;
    }
}
