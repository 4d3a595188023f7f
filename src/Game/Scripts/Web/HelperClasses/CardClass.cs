using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using ScriptableObjectsInfo;

namespace Web.HelperClasses;

/// <summary>
/// A card on a classic card screen: the unit's name with its tier digit (also its sprite's name in the card
/// atlas), its ids, race, tier, experience and copies. Two cards are equal when they show the same card and
/// share one copy counter; the deck builder's list comparisons rely on that.
/// </summary>
public sealed class CardClass : Component, IEquatable<CardClass>
{
    public string cardName { get; set; } = "";

    public int characterId { get; set; }

    public string race { get; set; } = "";

    public int tier { get; set; }

    public int cardExperience { get; set; }

    public CardCount? cardCount { get; set; }

    public CardInfo? cardInfo { get; set; }

    public Sprite? sprite { get; set; }

    /// <summary>Fills a card and names its scene object after it.</summary>
    public void Set(string newName, int newID, string newRace, Sprite? newSprite, int newTier)
    {
        cardName = newName;
        characterId = newID;
        race = newRace;
        sprite = newSprite;
        tier = newTier;
        SceneObject.Name = newName;
    }

    public void ResetCardsData(CardInfo newCardInfo) => cardInfo = newCardInfo;

    /// <summary>The character id of a card name ("Little Throk2" is 34); -1, with a log line, for a name the table lacks.</summary>
    public static int GetCharacterId(string characterName)
    {
        if (UnitIDs.characterIDs.TryGetValue(characterName, out var id))
            return id;
        Log.Info(characterName + " ID doesn't exist..");
        return -1;
    }

    public bool Equals(CardClass? other) =>
        other is not null && !other.IsDestroyed && GetType() == other.GetType()
        && cardName == other.cardName && race == other.race && ReferenceEquals(sprite, other.sprite)
        && tier == other.tier && cardExperience == other.cardExperience && ReferenceEquals(cardCount, other.cardCount);

    public override bool Equals(object? obj) => obj is CardClass card && Equals(card);

    public override int GetHashCode() =>
        HashCode.Combine(cardName, race, sprite, tier, cardExperience, cardCount is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(cardCount));
}
