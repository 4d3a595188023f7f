/*
 * Builds card objects from templates: the public methods differ in which template they pick, how
 * they name the card and whether it gets a picture, and Build does the work for them. Build makes
 * the copy under the given parent, names it, looks up its art by that name, then sets or animates
 * its scale. Pack cards take the same path one frame later, through a coroutine, and reach the
 * caller by callback instead of as a return value. The templates must be assigned before a card of
 * that kind is requested, or Build throws.
 */
using System.Collections;
using System.Numerics;
using Controllers;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace UIScripts.Cards;

/// <summary>
/// The one factory of the classic layout's cards: every card list (collection, deck panel, switch-hero panel,
/// wallet assets, avatar and skin shops) makes its cards here from this component's templates.
/// </summary>
public sealed class SpawnCard : Component
{
    public const float CardTweenDuration = 0.5f;
    public const float CardTweenDelay = 0.5f;

    /// <summary>
    /// The scale a card ends at, whether it is tweened or set at once.
    /// </summary>
    public Vector3 _cardSizeEnd = Vector3.One;

    public Template? deckCard { get; set; }
    public Template? pickHeroCard { get; set; }
    public Template? heroCollectionCard { get; set; }
    public Template? unitCollectionCard { get; set; }
    public Template? packCard { get; set; }
    public Template? experienceItemCard { get; set; }
    public Template? digitalAssetCard { get; set; }
    public Template? avatarSettingsCard { get; set; }
    public Template? avatarShopCard { get; set; }
    public Template? skinCollectionCard { get; set; }
    public Template? skinShopCard { get; set; }

    /// <summary>The card art; the collection controller's atlas when not set here.</summary>
    public SpriteAtlas? spriteAtlas { get; set; }

    /// <summary>
    /// The name loses its blanks because it becomes both the object name and the sprite key:
    /// "Little Throk2" gives "LittleThrok2", which DeckCardUI compares with the deck's names.
    /// </summary>
    public SceneObject InstantiateDeckCards(Transform parent, string cardName, bool tweening) =>
        Build(deckCard, nameof(deckCard), parent, CardNames.NoBlanks(cardName), withArt: true, tweening);

    public SceneObject InstantiateHeroCollectionCards(Transform parent, string cardName, bool tweening) =>
        Build(heroCollectionCard, nameof(heroCollectionCard), parent, CardNames.NoBlanks(cardName), withArt: true, tweening);

    public SceneObject InstantiatePickHeroPanelCard(Transform parent, string cardName, bool tweening) =>
        Build(pickHeroCard, nameof(pickHeroCard), parent, CardNames.NoBlanks(cardName), withArt: true, tweening);

    public SceneObject InstantiateCollectionUnitCards(Transform parent, string cardName, bool tweening) =>
        Build(unitCollectionCard, nameof(unitCollectionCard), parent, CardNames.NoBlanks(cardName), withArt: true, tweening);

    /// <summary>
    /// The name is kept as given, blanks included, and no art is looked up, so the caller sets the
    /// picture.
    /// </summary>
    public SceneObject InstantiateDigitalAssetsCards(Transform parent, string cardName, bool tweening) =>
        Build(digitalAssetCard, nameof(digitalAssetCard), parent, cardName, withArt: false, tweening);

    /// <summary>
    /// A null name leaves the copy with the name Instantiate gave it.
    /// </summary>
    public SceneObject InstantiateAvatarSettingsCards(Transform parent, bool tweening) =>
        Build(avatarSettingsCard, nameof(avatarSettingsCard), parent, null, withArt: false, tweening);

    public SceneObject InstantiateAvatarShopCards(Transform parent, bool tweening) =>
        Build(avatarShopCard, nameof(avatarShopCard), parent, null, withArt: false, tweening);

    public SceneObject InstantiateSkinCollectionCard(Transform parent, bool tweening) =>
        Build(skinCollectionCard, nameof(skinCollectionCard), parent, null, withArt: false, tweening);

    public SceneObject InstantiateSkinShopCard(Transform parent, bool tweening) =>
        Build(skinShopCard, nameof(skinShopCard), parent, null, withArt: false, tweening);

    public SceneObject InstantiateInPackHeroExperienceItemCard(Transform parent, bool tweening) =>
        Build(experienceItemCard, nameof(experienceItemCard), parent, null, withArt: false, tweening);

    /// <summary>A pack card, made one frame later and handed to <paramref name="callback"/>.</summary>
    public void InstantiateInPackCards_callback(Transform parent, string cardName, Action<SceneObject> callback, bool tweening)
    {
        // Checked here so that a missing callback fails in the caller; a null parent or missing
        // template only shows up a frame later, when Build runs.
        ArgumentNullException.ThrowIfNull(callback);
        StartCoroutine(PackCardNextFrame(parent, cardName, callback, tweening));
    }

    private IEnumerator PackCardNextFrame(Transform parent, string cardName, Action<SceneObject> callback, bool tweening)
    {
        yield return null;
        // The appended digit makes this a level 1 card name: "Throk" becomes "Throk1", used for
        // both the object and its art. Blanks are not removed here.
        callback(Build(packCard, nameof(packCard), parent, cardName + "1", withArt: true, tweening));
    }

    /// <summary>The picture of a card name in the card art; null (an empty picture) when the atlas lacks it.</summary>
    public Sprite? ArtOf(string name) => (spriteAtlas ?? CollectionController.Instance?.spriteAtlas)?.TryGetSprite(name);

    private SceneObject Build(Template? template, string kind, Transform parent, string? name, bool withArt, bool tweening)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (template is null)
            throw new InvalidOperationException($"The card factory has no {kind} template.");
        // The copy is made under its parent first, so the scale set below is local to that parent.
        var card = Instantiate(template, parent);
        if (name is not null)
            card.Name = name;
        // A null result from ArtOf is assigned too, which clears the picture the template came
        // with.
        if (withArt && name is not null && card.GetComponent<CardUI>()?.avatarImg is { } image)
            image.Sprite = ArtOf(name);
        // A tweened card keeps its template's scale for the 0.5 s delay, then takes 0.5 s to reach
        // the end scale, so it settles about 1 s after this call returns.
        if (tweening)
            UITweens.CardTweening(card, _cardSizeEnd, CardTweenDuration, CardTweenDelay);
        else
            card.Transform.LocalScale = _cardSizeEnd;
        return card;
    }
}
