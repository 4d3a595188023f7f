using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Platform.PathFinding;

namespace Battle.Singleplayer.Characters;

/// <summary>A unit of the bot: bought and placed, or merged into its twin, by the bot's turn.</summary>
public sealed class BotUnitSingleplayer : UnitCharacterSingleplayer, IBot
{
    public CharacterClasses CharacterClass { get; set; }

    public void Rearrange(GraphNode node) => BotPlacement.Rearrange(this, node);

    /// <summary>Merges into a twin on the board, using no node; otherwise takes the node and joins the team.</summary>
    public void PlaceOnBoard(GraphNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (CanLevelUp())
        {
            LevelUp();
            return;
        }

        Transform.Position = node.Position;
        node.ObjectOnTile = SceneObject;
        CurrentGridPosition = node.Position;
        Player.Team.Add(this);
    }
}
