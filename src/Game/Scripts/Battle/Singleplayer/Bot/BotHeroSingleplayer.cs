using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Platform.PathFinding;

namespace Battle.Singleplayer.Characters;

/// <summary>The bot's hero: placed by the bot's turn, never by the pointer.</summary>
public sealed class BotHeroSingleplayer : HeroCharacterSingleplayer, IBot
{
    public CharacterClasses CharacterClass { get; set; }

    public void Rearrange(GraphNode node) => BotPlacement.Rearrange(this, node);
}
