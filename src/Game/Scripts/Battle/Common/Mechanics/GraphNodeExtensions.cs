using Engine.Core;
using Platform.PathFinding;

namespace Battle.Common.Mechanics;

/// <summary>The game's occupancy marks on board nodes, as typed views of the graph node's two slots.</summary>
public static class GraphNodeExtensions
{
    extension(GraphNode node)
    {
        /// <summary>
        /// The piece placed on this node in the preparation phase. Written and cleared by the placement code; a
        /// destroyed piece reads as none.
        /// </summary>
        public SceneObject? ObjectOnTile
        {
            get => Live(node.PlacementSlot);
            set => node.PlacementSlot = value;
        }

        /// <summary>The fighter holding this node; written only through the fighters' node blockers.</summary>
        public SceneObject? ObjectOnTileInFight => Live(node.FightSlot);

        /// <summary>
        /// True when another piece is placed here. A piece of the same template (same name) does not count: that is
        /// where a dropped unit merges into its twin.
        /// </summary>
        public bool IsOccupied(SceneObject obj)
        {
            var placed = node.ObjectOnTile;
            return placed is not null && !ReferenceEquals(placed, obj) && placed.Name != obj.Name;
        }
    }

    private static SceneObject? Live(object? slot) => slot is SceneObject { IsDestroyed: false } o ? o : null;
}
