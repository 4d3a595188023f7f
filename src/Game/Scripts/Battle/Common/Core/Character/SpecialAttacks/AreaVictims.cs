using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Platform.PathFinding;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>The enemies an area attack strikes around a board node.</summary>
public static class AreaVictims
{
    /// <summary>
    /// The characters holding the nodes around <paramref name="centre"/> (its four neighbours, and its four diagonal
    /// ones for <see cref="NodeConnectionAmounts.Eight"/>), without empty nodes and without <paramref name="caster"/>'s
    /// own side, in the order of the nodes. The centre itself is never among them, and each victim is listed once,
    /// so at the board's edge and corners no one is struck twice.
    /// </summary>
    public static List<ICharacter> Around(GraphNode centre, NodeConnectionAmounts amount, ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(centre);
        ArgumentNullException.ThrowIfNull(caster);
        var side = caster.GetPlayer();
        var victims = new List<ICharacter>(8);
        foreach (var node in BattleUtility.GetConnectingNodes(centre, amount))
        {
            if (ReferenceEquals(node, centre))
                continue;
            var holder = node.ObjectOnTileInFight?.GetComponent<ICharacter>();
            if (holder is null || ReferenceEquals(holder.GetPlayer(), side) || victims.Contains(holder))
                continue;
            victims.Add(holder);
        }

        return victims;
    }

    /// <summary>The board node nearest to where <paramref name="character"/> stands now.</summary>
    public static GraphNode NodeUnder(ICharacter character) =>
        BattleBoard.Active.Graph.GetNearest(character.GetPosition());
}
