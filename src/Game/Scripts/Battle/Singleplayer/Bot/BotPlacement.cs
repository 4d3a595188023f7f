using Battle.Common.Core.Character;
using Battle.Common.Mechanics;
using Platform.PathFinding;

namespace Battle.Singleplayer.Characters;

internal static class BotPlacement
{
    /// <summary>Moves a piece of the bot's team to another node: the old node freed, the new one marked.</summary>
    public static void Rearrange(CharacterSingleplayerBase piece, GraphNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        piece.GetOccupiedNode().ObjectOnTile = null;
        piece.CurrentGridPosition = node.Position;
        piece.Transform.Position = node.Position;
        node.ObjectOnTile = piece.SceneObject;
    }
}
