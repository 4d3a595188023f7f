using Battle.Common.Enums;
using Platform.PathFinding;

namespace Battle.Common.Interfaces;

/// <summary>A piece of the bot.</summary>
public interface IBot
{
    CharacterClasses CharacterClass { get; set; }

    /// <summary>Moves the piece to that board node.</summary>
    void Rearrange(GraphNode node);
}
