/*
 * Turns a template and a card name into a named card with its picture, placed under the given
 * parent. The editor cards go through Spawn, which also stores the name and this factory on the
 * card; the deck view cards go through SpawnView, which sets only the object's name and picture.
 * Ids, race and similar data are left for the caller to fill in on the returned card.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Tournament;

/// <summary>
/// Makes the tournament scene's cards: editor cards that may grow in with a short delay, and the main screen's
/// deck view cards. A card's name, without spaces, picks its picture from the atlas.
/// </summary>
public sealed class TournamentSpawnCard : Component
{
    public const float CardTweenDuration = 0.5f;
    public const float CardTweenDelay = 0.5f;

    public Template? unitEditDeckCard;
    public Template? heroEditDeckCard;
    public Template? mainDeckUICard;
    public SpriteAtlas? spriteAtlas;
    public Vector3 endScale = Vector3.One;

    public TournamentUnitCard SpawnTournamentUnitCard(Transform parent, string cardName, bool tweening) =>
        Spawn<TournamentUnitCard>(unitEditDeckCard, parent, cardName, tweening);

    public TournamentHeroCard SpawnTournamentHeroCard(Transform parent, string cardName, bool tweening) =>
        Spawn<TournamentHeroCard>(heroEditDeckCard, parent, cardName, tweening);

    public TournamentMainDeckCardUI SpawnTournamentMainUIUnitCard(Transform parent, string cardName) => SpawnView(parent, cardName);

    public TournamentMainDeckCardUI SpawnTournamentMainUIHeroCard(Transform parent, string cardName) => SpawnView(parent, cardName);

    /// <summary>
    /// Drops plain spaces only and keeps case, so "Fire Mage" becomes "FireMage". The deck editor
    /// also compares the saved hero's name in this form, so cards and comparison must keep using
    /// the same rule.
    /// </summary>
    public static string CardNameOf(string name) => name.Replace(" ", "", StringComparison.Ordinal);

    private T Spawn<T>(Template? template, Transform parent, string cardName, bool tweening)
        where T : TournamentCardUI
    {
        var name = CardNameOf(cardName);
        var card = Instantiate<T>(template ?? throw new InvalidOperationException($"The card factory has no template for {typeof(T).Name}."), parent);
        card.SceneObject.Name = name;
        card.cardName = name;
        // A unit card's CopyInto spawns its copy through this reference, so it must be set before
        // the card can be dragged.
        card.Spawner = this;
        if (card.avatar is not null && spriteAtlas is not null)
            card.avatar.Sprite = spriteAtlas.GetSprite(name);
        if (tweening)
        {
            // Starting at zero keeps the card unseen during the 0.5 second delay; it reaches
            // endScale one second after spawning, briefly overshooting it because of OutBack.
            card.Transform.LocalScale = Vector3.Zero;
            card.Transform.TweenScale(endScale, CardTweenDuration).SetDelay(CardTweenDelay).SetEase(Ease.OutBack);
        }
        else
            card.Transform.LocalScale = endScale;
        return card;
    }

    private TournamentMainDeckCardUI SpawnView(Transform parent, string cardName)
    {
        var name = CardNameOf(cardName);
        var card = Instantiate<TournamentMainDeckCardUI>(mainDeckUICard ?? throw new InvalidOperationException("The card factory has no deck view template."), parent);
        card.SceneObject.Name = name;
        if (card.avatar is not null && spriteAtlas is not null)
            card.avatar.Sprite = spriteAtlas.GetSprite(name);
        return card;
    }
}
